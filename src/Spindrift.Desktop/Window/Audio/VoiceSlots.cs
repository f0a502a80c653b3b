namespace Spindrift.Desktop.Window.Audio;

/// <summary>Numbered voice slots: a closed slot's number is handed out again, so steady play grows nothing.</summary>
internal sealed class VoiceSlots<T> where T : struct
{
    private readonly List<T> items = [];
    private readonly Stack<int> free = new();

    /// <summary>Slots ever made, open or closed.</summary>
    public int Count => items.Count;

    /// <summary>The voice in a slot.</summary>
    public T this[int slot]
    {
        get => items[slot];
        set => items[slot] = value;
    }

    /// <summary>Puts a voice in a free slot (or a new one) and answers its number.</summary>
    public int Add(T voice)
    {
        if (free.TryPop(out var slot))
        {
            items[slot] = voice;
            return slot;
        }
        items.Add(voice);
        return items.Count - 1;
    }

    /// <summary>Frees a slot, leaving the given closed voice in it until it is reused.</summary>
    public void Release(int slot, T closed)
    {
        items[slot] = closed;
        free.Push(slot);
    }

    /// <summary>Forgets every slot.</summary>
    public void Clear()
    {
        items.Clear();
        free.Clear();
    }
}
