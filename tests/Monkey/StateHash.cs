namespace Monkey;

/// <summary>FNV-1a over the values it is fed: stable across processes, unlike <see cref="HashCode"/>.</summary>
public struct StateHash
{
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    private bool _started;

    public readonly ulong Value => _started ? _value : 14695981039346656037UL;

    public void Add(ulong value)
    {
        if (!_started)
        {
            _value = 14695981039346656037UL;
            _started = true;
        }

        for (var i = 0; i < 8; i++)
        {
            _value = (_value ^ ((value >> (i * 8)) & 0xff)) * Prime;
        }
    }

    public void Add(int value) => Add(unchecked((ulong)value));

    public void Add(bool value) => Add(value ? 1UL : 0UL);

    public void Add(string text)
    {
        Add(text.Length);
        foreach (var c in text)
        {
            Add((int)c);
        }
    }

    /// <summary>A float rounded to a millimetre (or a thousandth), so the hash reads the state, not its last bits.</summary>
    public void Add(float value) => Add(float.IsFinite(value) ? unchecked((ulong)(long)Math.Round(value * 1000.0)) : 0xdeadUL);

    public void Add(double value) => Add(double.IsFinite(value) ? unchecked((ulong)(long)Math.Round(value * 1000.0)) : 0xdeadUL);
}
