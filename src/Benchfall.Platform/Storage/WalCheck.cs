using System.Buffers.Binary;

namespace Benchfall.Platform;

/// <summary>
/// Reads a SQLite write-ahead log the way SQLite replays it: frames are taken up to the first one
/// whose checksum does not follow from the ones before. SQLite drops everything from there on
/// without a word; this tells how many committed transactions that cost, so the log can say so.
/// </summary>
internal static class WalCheck
{
    const int HeaderSize = 32, FrameHeaderSize = 24;

    /// <summary>Frames and commits that a damaged frame hides; (0, 0) for a sound or missing journal.</summary>
    public static (int Frames, int Commits) Dropped(string walPath)
    {
        byte[] wal;
        try
        {
            if (FileKinds.Of(walPath) != FileKind.Regular) return (0, 0);
            wal = File.ReadAllBytes(walPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (0, 0); }
        if (wal.Length < HeaderSize) return (0, 0);

        uint magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        if (magic != 0x377f0682 && magic != 0x377f0683) return (0, 0);
        bool bigEndian = (magic & 1) == 1;
        int pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || pageSize > 65536 || (pageSize & (pageSize - 1)) != 0) return (0, 0);
        uint salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(16)), salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(20));

        uint s0 = 0, s1 = 0;
        Checksum(wal.AsSpan(0, 24), bigEndian, ref s0, ref s1);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(28)))
            return (0, 0); // a header SQLite itself ignores: the journal is empty to it

        int frameSize = FrameHeaderSize + pageSize;
        bool broken = false;
        int droppedFrames = 0, droppedCommits = 0;
        for (int at = HeaderSize; at + frameSize <= wal.Length; at += frameSize)
        {
            var frame = wal.AsSpan(at, frameSize);
            // frames of an earlier round of the journal carry other salts: they are no longer part of it
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) != salt2)
            {
                if (!broken) break;
                continue;
            }
            bool commit = BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0;
            if (!broken)
            {
                uint c0 = s0, c1 = s1;
                Checksum(frame[..8], bigEndian, ref c0, ref c1);
                Checksum(frame[FrameHeaderSize..], bigEndian, ref c0, ref c1);
                if (c0 == BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) && c1 == BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
                {
                    s0 = c0; s1 = c1;
                    continue;
                }
                broken = true;
            }
            droppedFrames++;
            if (commit) droppedCommits++;
        }
        return droppedCommits > 0 ? (droppedFrames, droppedCommits) : (0, 0);
    }

    static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (int i = 0; i + 8 <= data.Length; i += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }
    }
}
