namespace Benchfall.Platform;

/// <summary>
/// A set of collider pairs' keys (non-zero 64-bit numbers) in one open-addressed table: the
/// trigger pass asks it thousands of times a step while targets tumble. Linear probing from a
/// multiplicative hash; a removal moves the entries after it back, so no tombstones build up;
/// room is made ahead (<see cref="EnsureCapacity"/>), so a busy step never grows it.
/// </summary>
internal sealed class PairSet
{
    long[] slots = new long[16];
    int count, mask = 15, shift = 60;
    // the slots filled since the last clear, so that clearing touches only those
    int[] filled = new int[8];
    int filledCount;
    bool trackFilled = true;

    public int Count => count;

    /// <summary>Room for <paramref name="n"/> keys at most half full.</summary>
    public void EnsureCapacity(int n)
    {
        int want = 16;
        while (want < n * 2) want <<= 1;
        if (want > slots.Length) Rehash(want);
    }

    public bool Contains(long key)
    {
        int i = Home(key);
        while (true)
        {
            long k = slots[i];
            if (k == key) return true;
            if (k == 0) return false;
            i = (i + 1) & mask;
        }
    }

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(long key)
    {
        if (key == 0) throw new ArgumentOutOfRangeException(nameof(key), "0 marks an empty slot");
        if ((count + 1) * 2 > slots.Length) Rehash(slots.Length * 2);
        int i = Home(key);
        while (true)
        {
            long k = slots[i];
            if (k == key) return false;
            if (k == 0) break;
            i = (i + 1) & mask;
        }
        slots[i] = key;
        count++;
        if (trackFilled)
        {
            if (filledCount == filled.Length) trackFilled = false; // past the record: a clear sweeps all
            else filled[filledCount++] = i;
        }
        return true;
    }

    /// <summary>Removes the key; false when it was not there.</summary>
    public bool Remove(long key)
    {
        int i = Home(key);
        while (true)
        {
            long k = slots[i];
            if (k == 0) return false;
            if (k == key) break;
            i = (i + 1) & mask;
        }
        // the entries after the hole that would no longer be found move back into it
        int hole = i;
        int j = (i + 1) & mask;
        while (slots[j] != 0)
        {
            int home = Home(slots[j]);
            // the entry at j may fill the hole when its home is not within (hole, j]
            bool stays = hole <= j ? hole < home && home <= j : hole < home || home <= j;
            if (!stays)
            {
                slots[hole] = slots[j];
                hole = j;
            }
            j = (j + 1) & mask;
        }
        slots[hole] = 0;
        count--;
        trackFilled = false; // the record of filled slots no longer holds
        return true;
    }

    public void Clear()
    {
        if (count == 0) { filledCount = 0; trackFilled = true; return; }
        if (trackFilled)
            for (int i = 0; i < filledCount; i++) slots[filled[i]] = 0;
        else Array.Clear(slots);
        count = 0;
        filledCount = 0;
        trackFilled = true;
    }

    int Home(long key) => (int)((ulong)(key * -7046029254386353131L) >> shift);

    void Rehash(int size)
    {
        var old = slots;
        slots = new long[size];
        mask = size - 1;
        shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        if (filled.Length < size / 2) filled = new int[size / 2];
        count = 0;
        filledCount = 0;
        trackFilled = true;
        for (int i = 0; i < old.Length; i++)
            if (old[i] != 0) Add(old[i]);
    }
}
