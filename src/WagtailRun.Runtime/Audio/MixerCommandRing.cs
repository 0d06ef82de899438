namespace WagtailRun.Runtime;

/// <summary>
/// A fixed ring of commands from one writer thread (the game) to one reader thread (the mixer). Neither side waits
/// or allocates: a full ring refuses the command and the writer gets false.
/// </summary>
public sealed class MixerCommandRing(int capacity = 4096)
{
    private readonly MixerCommand[] _items = new MixerCommand[capacity > 1 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity))];
    private long _written;
    private long _read;

    public bool TryWrite(in MixerCommand command)
    {
        long written = _written;
        if (written - Volatile.Read(ref _read) >= _items.Length) return false;
        _items[written % _items.Length] = command;
        Volatile.Write(ref _written, written + 1);
        return true;
    }

    public bool TryRead(out MixerCommand command)
    {
        long read = _read;
        if (read == Volatile.Read(ref _written))
        {
            command = default;
            return false;
        }
        command = _items[read % _items.Length];
        _items[read % _items.Length] = default; // the ring holds no clip alive
        Volatile.Write(ref _read, read + 1);
        return true;
    }
}
