/*
 * Checks that the art keys and clip names used by the game's scene can be made by the window's
 * atlas and clip library. Names builds a game world, walks its objects, then spawns the templates
 * their components link to and walks those copies as well, so what it returns depends on the built
 * scene. The theory runs once per row it gives, and the fact calls it directly to prove that the
 * template walk took place.
 */
using System.Numerics;
using System.Reflection;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Audio;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Tests.Support;
using Spindrift.Run.Enemies;

namespace Spindrift.Tests.Window;

public sealed class SceneNamesTests
{
    /// <summary>Every art key and clip name the built scene and each template it links (spawned once) names, with where.</summary>
    public static TheoryData<string, string, string> Names()
    {
        var rows = new TheoryData<string, string, string>();
        var seen = new HashSet<(string, string, string)>();
        var test = TestWorld.Game();
        var world = test.World;
        var templates = new Queue<Template>();
        var spawned = new HashSet<Template>();

        void Note(string kind, string name, string where)
        {
            // The place is part of the key, so one art on two differently named objects gives two
            // rows, while equal rows are dropped.
            if (seen.Add((kind, name, where))) rows.Add(kind, name, where);
        }

        void Scan(IEnumerable<SceneObject> objects, string from)
        {
            foreach (var o in objects)
            {
                foreach (var part in o.Components)
                {
                    var where = $"{from}{o.Name}";
                    switch (part)
                    {
                        case Sprite s: Note("art", s.Art, where); break;
                        case Picture p: Note("art", p.Art, where); break;
                        case ParticleBurst b: Note("art", b.Art, where); break;
                        // An empty clip is skipped, while art is noted whatever it holds.
                        case SoundSource s when s.Clip.Length > 0: Note("clip", s.Clip, where); break;
                    }
                    foreach (var field in part.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
                    {
                        // A field counts when its declared type is exactly Template. The set
                        // admits a template once, so templates that link to each other cannot keep
                        // the queue going for ever.
                        if (field.FieldType == typeof(Template) && field.GetValue(part) is Template t && spawned.Add(t)) templates.Enqueue(t);
                    }
                }
                Scan(o.Children, from);
            }
        }

        // Starts from the roots because Scan goes down into the children itself.
        Scan(world.Objects.Where(o => o.Parent is null).ToList(), "");
        while (templates.Count > 0)
        {
            var template = templates.Dequeue();
            var copy = world.Spawn(template, Vector3.Zero);
            Scan([copy], $"template {template.Name}: ");
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryArtAndClipTheSceneNamesIsMadeByTheWindow(string kind, string name, string where)
    {
        if (kind == "art") Assert.True(ArtKeys.All.Contains(name), $"{where} names the art \"{name}\", which the atlas does not paint");
        else Assert.True(ClipLibrary.Knows(name), $"{where} names the clip \"{name}\", which has no sound");
    }

    [Fact]
    public void TheTableSeesTheTemplatesToo()
    {
        var rows = Names().Select(r => (string)r[2]).ToList();
        // Without these two checks a broken template walk would merely give the theory fewer rows,
        // and it would still pass.
        Assert.Contains(rows, w => w.StartsWith("template Enemy: "));
        Assert.Contains(rows, w => w.StartsWith("template CuttersParticle: "));
        Assert.True(GameClips.All.All(ClipLibrary.Knows), "a clip of the game has no sound");
    }
}
