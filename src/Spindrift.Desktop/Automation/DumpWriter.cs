using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Automation;

/// <summary>Writes snapshots of a world as JSON Lines, one object a line, in an order that depends only on the run itself.</summary>
public sealed class DumpWriter : IDisposable
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Read by people and tools, never by a web page: keep "é" and "<" as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Stream stream;
    private readonly Registrations registrations;
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter json;
    private readonly SceneDump scene;
    private readonly Dictionary<Type, InstanceField[]> fieldsByType = [];

    /// <summary>Writes to the stream, which the writer then owns; the registrations say whose fields are shown.</summary>
    public DumpWriter(Stream stream, Registrations registrations)
    {
        this.stream = stream;
        this.registrations = registrations;
        scene = new SceneDump(registrations);
        json = new Utf8JsonWriter(buffer, WriterOptions);
    }

    /// <summary>The ghost raced, shown as an object of its own once it has a run to race, or null for a run with none.</summary>
    public Ghosts.Ghost? Ghost { get; set; }

    /// <summary>How many snapshots have been written.</summary>
    public int Count { get; private set; }

    /// <summary>Why the file stopped taking snapshots (a full disk), or null while it takes them.</summary>
    public string? Failure { get; private set; }

    /// <summary>Writes one line describing the world as it stands between frames; after a write fails, nothing more is tried.</summary>
    public void Write(World world)
    {
        if (Failure is not null) return;
        try
        {
            WriteLine(world);
        }
        catch (IOException e)
        {
            // The run itself, and its saves on the way out, matter more than the snapshots.
            Failure = e.Message;
        }
    }

    private void WriteLine(World world)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);

        json.WriteStartObject();
        json.WriteNumber("frame", world.Clock.Frame);
        json.WritePropertyName("clock");
        FieldValues.Write(json, world.Clock.Now);
        json.WritePropertyName("timeScale");
        FieldValues.Write(json, world.Clock.TimeScale);
        json.WriteBoolean("online", world.Services.Reachability.IsOnline);
        json.WriteNumber("reloads", world.Reloads);
        WritePreferences(world);
        WriteTags(world);
        WriteObjects(world);
        WriteTexts(world);
        WriteClassFields();
        scene.Write(json, world);
        if (Ghost is { Path: not null } ghost) WriteGhost(ghost);
        json.WriteEndObject();
        json.Flush();

        stream.Write(buffer.WrittenSpan);
        stream.WriteByte((byte)'\n');
        // A run that dies later still leaves the snapshots taken before.
        stream.Flush();
        Count++;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        json.Dispose();
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Already told through Failure: what could not be written stays unwritten.
        }
    }

    /// <summary>The ghost: the frame of its path, where it stands, its turn and whether it shows.</summary>
    private void WriteGhost(Ghosts.Ghost ghost)
    {
        json.WriteStartObject("ghost");
        json.WriteNumber("frame", ghost.Frame);
        json.WriteStartArray("position");
        FieldValues.Write(json, ghost.Place.X);
        FieldValues.Write(json, ghost.Place.Y);
        json.WriteEndArray();
        json.WritePropertyName("rotation");
        FieldValues.Write(json, ghost.Turn);
        json.WriteBoolean("shown", ghost.Shown);
        json.WriteEndObject();
    }

    private void WritePreferences(World world)
    {
        json.WriteStartObject("prefs");
        foreach (var (key, value) in world.Preferences.Sorted()) json.WriteNumber(key, value);
        json.WriteEndObject();
    }

    /// <summary>Active objects per tag, tags in ordinal order, each tag's objects in creation order; untagged objects are not counted.</summary>
    private void WriteTags(World world)
    {
        var byTag = new SortedDictionary<string, List<SceneObject>>(StringComparer.Ordinal);
        foreach (var o in world.Objects)
        {
            if (!o.IsActive || o.Tag == Tags.None) continue;
            if (!byTag.TryGetValue(o.Tag, out var list)) byTag[o.Tag] = list = [];
            list.Add(o);
        }

        json.WriteStartObject("tags");
        foreach (var (tag, list) in byTag)
        {
            json.WriteStartObject(tag);
            json.WriteNumber("count", list.Count);
            json.WriteStartArray("positions");
            foreach (var o in list)
            {
                var p = o.Position;
                json.WriteStartArray();
                FieldValues.Write(json, p.X);
                FieldValues.Write(json, p.Y);
                FieldValues.Write(json, p.Z);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private void WriteObjects(World world)
    {
        var keys = new UniqueNames();
        json.WriteStartObject("objects");
        foreach (var o in world.Objects) json.WriteBoolean(keys.KeyFor(o.Name), o.IsActive);
        json.WriteEndObject();
    }

    /// <summary>Every interface text, shown or hidden (the objects say which), keyed by its object's name.</summary>
    private void WriteTexts(World world)
    {
        var keys = new UniqueNames();
        json.WriteStartObject("texts");
        foreach (var o in world.Objects)
        {
            foreach (var c in o.Components)
            {
                if (c is TextLabel label && !label.IsRemoved) json.WriteString(keys.KeyFor(o.Name), label.Text);
            }
        }
        json.WriteEndObject();
    }

    /// <summary>The class-wide fields: registered components with their public fields, then the plain values.</summary>
    private void WriteClassFields()
    {
        json.WriteStartObject("registered");
        foreach (var f in registrations.Fields)
        {
            if (!typeof(Component).IsAssignableFrom(f.FieldType)) continue;
            json.WritePropertyName(f.Key);
            if (f.Read() is Component c) WriteComponentFields(c);
            else json.WriteNullValue();
        }
        json.WriteEndObject();

        json.WriteStartObject("classFields");
        foreach (var f in registrations.Fields)
        {
            if (typeof(Component).IsAssignableFrom(f.FieldType) || !FieldValues.IsShown(f.FieldType)) continue;
            json.WritePropertyName(f.Key);
            FieldValues.Write(json, f.Read());
        }
        json.WriteEndObject();
    }

    private void WriteComponentFields(Component component)
    {
        var type = component.GetType();
        if (!fieldsByType.TryGetValue(type, out var fields))
        {
            fieldsByType[type] = fields = [.. registrations.InstanceFieldsOf(type).Where(f => FieldValues.IsShown(f.FieldType))];
        }
        json.WriteStartObject();
        foreach (var f in fields)
        {
            json.WritePropertyName(f.Name);
            FieldValues.Write(json, f.Read(component));
        }
        json.WriteEndObject();
    }
}
