using System.Numerics;
using System.Text.Json;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Journal;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;

namespace Spindrift.Desktop.Automation;

/// <summary>The part of a snapshot that shows the whole scene: the store's saves, the services screen, what the scene
/// sent out since the last snapshot, every object with its transform, colour and components' public fields (and the
/// state the engine's sounds and pictures keep in properties), then the links opened and the video service's state.</summary>
internal sealed class SceneDump
{
    private readonly Registrations registrations;
    private readonly Dictionary<Type, InstanceField[]> fieldsByType = [];

    /// <summary>Shows the components' fields the registrations' catalogues know.</summary>
    public SceneDump(Registrations registrations) => this.registrations = registrations;

    /// <summary>Writes the keys from "saves" to "videos", then forgets the journal read.</summary>
    public void Write(Utf8JsonWriter json, World world)
    {
        json.WriteNumber("saves", world.Preferences.Saves);
        json.WriteString("servicesScreen", (world.Services.GameServices as JournaledGameServices)?.Showing.ToString() ?? "None");
        WriteJournal(json, world.Journal);
        world.Journal.Clear();
        WriteScene(json, world);
        WriteLinks(json, world);
        WriteVideos(json, world.Services.Videos);
    }

    /// <summary>Every link handed to the opener since the run began, oldest first (only a recording opener keeps them).</summary>
    private static void WriteLinks(Utf8JsonWriter json, World world)
    {
        json.WriteStartArray("linksOpened");
        if (world.Services.Links is RecordingLinkOpener links)
        {
            foreach (var link in links.Opened) json.WriteStringValue(link);
        }
        json.WriteEndArray();
    }

    /// <summary>How often the video service was started, and how many handlers each of its video's events has now.</summary>
    private static void WriteVideos(Utf8JsonWriter json, IRewardedVideos videos)
    {
        json.WriteStartObject("videos");
        json.WriteNumber("initialisations", videos.InitialiseCount);
        json.WriteNumber("loadedHandlers", videos.Video.LoadedHandlers);
        json.WriteNumber("rewardedHandlers", videos.Video.RewardedHandlers);
        json.WriteNumber("closedHandlers", videos.Video.ClosedHandlers);
        json.WriteEndObject();
    }

    private static void WriteJournal(Utf8JsonWriter json, SceneJournal journal)
    {
        json.WriteStartArray("serviceCalls");
        foreach (var call in journal.ServiceCalls)
        {
            json.WriteStartObject();
            json.WriteString("call", call.Kind.ToString());
            json.WriteString("id", call.Id);
            json.WritePropertyName("value");
            FieldValues.Write(json, call.Value);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        WriteEntries(json, journal, JournalKind.Trigger, "triggers", "trigger");
        WriteEntries(json, journal, JournalKind.Sound, "sounds", "clip");
        json.WriteNumber("journalDropped", journal.Dropped);
    }

    private static void WriteEntries(Utf8JsonWriter json, SceneJournal journal, JournalKind kind, string key, string nameKey)
    {
        json.WriteStartArray(key);
        foreach (var entry in journal.Entries)
        {
            if (entry.Kind != kind) continue;
            json.WriteStartObject();
            json.WriteNumber("id", entry.Source.Serial);
            json.WriteString("object", entry.Source.Name);
            json.WriteString(nameKey, entry.Name);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>Every object in creation order. Ids are creation serials: unlike names, they never shift when an
    /// earlier object of the same name is destroyed, and a reload's objects get new ones.</summary>
    private void WriteScene(Utf8JsonWriter json, World world)
    {
        json.WriteStartArray("scene");
        foreach (var o in world.Objects)
        {
            json.WriteStartObject();
            json.WriteNumber("id", o.Serial);
            json.WriteString("name", o.Name);
            json.WritePropertyName("parent");
            if (o.Parent is { } parent) json.WriteNumberValue(parent.Serial);
            else json.WriteNullValue();
            json.WriteString("tag", o.Tag);
            json.WriteBoolean("active", o.IsActive);
            WriteVector(json, "position", o.Position);
            WriteVector(json, "rotation", o.Rotation);
            WriteVector(json, "scale", o.WorldScale);
            json.WritePropertyName("colour");
            if (ColourOf(o) is { } colour) WriteColour(json, colour);
            else json.WriteNullValue();
            WriteComponents(json, o);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>The colour the object is drawn in: its sprite's, else its image's, else its text's.</summary>
    private static Colour? ColourOf(SceneObject o)
    {
        Colour? image = null, text = null;
        foreach (var c in o.Components)
        {
            if (c.IsRemoved) continue;
            switch (c)
            {
                case Sprite sprite: return sprite.Colour;
                case Picture picture: image ??= picture.Colour; break;
                case TextLabel label: text ??= label.Colour; break;
            }
        }
        return image ?? text;
    }

    private void WriteComponents(Utf8JsonWriter json, SceneObject o)
    {
        json.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            if (c.IsRemoved) continue;
            var type = c.GetType();
            if (!fieldsByType.TryGetValue(type, out var fields))
            {
                fieldsByType[type] = fields = [.. registrations.InstanceFieldsOf(type).Where(f => FieldValues.IsShown(f.FieldType))];
            }
            json.WriteStartObject();
            json.WriteString("type", type.Name);
            json.WriteStartObject("fields");
            foreach (var f in fields)
            {
                json.WritePropertyName(f.Name);
                FieldValues.Write(json, f.Read(c));
            }
            json.WriteEndObject();
            WritePartState(json, c);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    // Engine parts keep their state in properties, which the fields leave out; these are what a test of the sound
    // switches, the music and the panels' veils needs.
    private static void WritePartState(Utf8JsonWriter json, Component c)
    {
        switch (c)
        {
            case SoundSource sound:
                json.WritePropertyName("volume");
                FieldValues.Write(json, sound.Volume);
                json.WriteBoolean("mute", sound.Mute);
                json.WriteBoolean("playing", sound.IsPlaying);
                break;
            case Picture picture:
                json.WriteBoolean("enabled", picture.Enabled);
                break;
        }
    }

    private static void WriteVector(Utf8JsonWriter json, string key, Vector3 v)
    {
        json.WriteStartArray(key);
        FieldValues.Write(json, v.X);
        FieldValues.Write(json, v.Y);
        FieldValues.Write(json, v.Z);
        json.WriteEndArray();
    }

    private static void WriteColour(Utf8JsonWriter json, Colour c)
    {
        json.WriteStartArray();
        FieldValues.Write(json, c.R);
        FieldValues.Write(json, c.G);
        FieldValues.Write(json, c.B);
        FieldValues.Write(json, c.A);
        json.WriteEndArray();
    }
}
