namespace Zendral.Server.Slots;

/// <summary>
/// Cell-id arrays of a work, one for each length, handed out again from spin to spin: an award names its cells in an
/// array of exactly their count, so a spin that names cells takes the array of that count here instead of a new one.
/// Each length's array is made when first asked for, so a work made for one spin pays only for what it names; a
/// work that lives long makes them all at once (<see cref="Reserve"/>). An array handed out is the spin's until the
/// same work deals its next spin.
/// </summary>
internal sealed class ZDSlotsCellLists
{
    private byte[]?[] _byLength = [];

    /// <summary>Makes the arrays of every length up to <paramref name="largest"/> now, so that no later spin makes one.</summary>
    public void Reserve(int largest)
    {
        for (var length = 1; length <= largest; length++)
        {
            Of(length);
        }
    }

    /// <summary>This work's array of <paramref name="length"/> cells, to be filled by the caller.</summary>
    public byte[] Of(int length)
    {
        if (length <= 0)
        {
            return [];
        }

        if (length >= _byLength.Length)
        {
            Array.Resize(ref _byLength, length + 1);
        }

        return _byLength[length] ??= new byte[length];
    }
}
