/*
 * Sorts arrays with a recursive merge sort whose levels all share one scratch array, allocated
 * once per call.
 */
namespace Zendral.Utility;

public static class ZDUtilitySorting
{
    /// <summary>Sorts ascending in place, keeping items that compare equal in the order they had.</summary>
    public static void MergeSort<T>(T[] a) where T : IComparable<T>
    {
        ArgumentNullException.ThrowIfNull(a);
        var merged = new T[a.Length];
        Sort(a, merged, 0, a.Length);
    }

    private static void Sort<T>(T[] a, T[] merged, int low, int high) where T : IComparable<T>
    {
        // The range is half-open, low included and high excluded; fewer than two items are already
        // sorted.
        int count = high - low;
        if (count < 2)
            return;
        int middle = low + count / 2;
        Sort(a, merged, low, middle);
        Sort(a, merged, middle, high);

        int left = low, right = middle, at = low;
        // A tie takes the left item, which keeps the sort stable; testing <= 0 would put the right
        // one first.
        while (left < middle && right < high)
            merged[at++] = a[right].CompareTo(a[left]) < 0 ? a[right++] : a[left++];
        while (left < middle)
            merged[at++] = a[left++];
        while (right < high)
            merged[at++] = a[right++];
        Array.Copy(merged, low, a, low, count);
    }
}
