/*
 * Walks the bytes of pictures, sounds and fonts and stops at the first fault by throwing. The
 * public entry points choose a parser by flag or signature, and each parser works from the header
 * onwards: sizes and counts proved early bound the reads that come later, so the order of the
 * steps matters. The font parsers throw a private exception that knows no file name; Font turns it
 * into a FormatException with the name, FontProblem into plain text. State shared between calls is
 * a weak table of pictures that passed and the PNG checksum table; the rest lives in locals.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Thornvale.Runtime;

/// <summary>
/// Checks a shipped picture, sound or font in managed code before its bytes reach the native decoders, which trust
/// what they are given: a damaged file of the right name could otherwise crash the process instead of being named.
/// Each check reads the file's signature and structure (every offset and length within the file, the sizes sane) and,
/// for a PNG, inflates its pixels. A problem throws a <see cref="FormatException"/> naming the file and what is wrong.
/// </summary>
public static class AssetCheck
{
    /// <summary>Larger than any picture the game draws, small enough that a lying header cannot ask for gigabytes.</summary>
    public const int MaxPictureSide = 16384;

    /// <summary>
    /// Caps the directory before it is walked; a font claiming more tables is refused as damaged.
    /// </summary>
    const int MaxFontTables = 256;
    /// <summary>
    /// Bounds how deep Glyph may call itself, and so its use of the stack: levels 0 to 16 are
    /// walked, level 17 is refused.
    /// </summary>
    const int MaxCompositeDepth = 16;

    // The files already checked, so a picture checked by the loader is not inflated again before it is drawn.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<byte[], object> checkedFiles = new();

    /// <summary>
    /// Loads and runs the inflater once on a tiny stream, so the first picture checked does not wait for the native
    /// compression library to load (behind another thread's library load, the system's loader makes it wait too).
    /// </summary>
    public static void Prepare()
    {
        // An empty zlib stream: header, one empty final block, its checksum.
        ReadOnlySpan<byte> empty = [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01];
        try
        {
            // The read result is dropped: an empty stream simply gives -1, and only the work of
            // reaching that answer matters here.
            using var zlib = new ZLibStream(new MemoryStream(empty.ToArray()), CompressionMode.Decompress);
            zlib.ReadByte();
        }
        catch (Exception exception) when (exception is InvalidDataException or DllNotFoundException or TypeInitializationException)
        {
            // Only a warm-up: the first real check meets the same fault and says so.
        }
    }

    /// <summary>Checks a picture: QOI when <paramref name="qoi"/>, else PNG.</summary>
    public static void Picture(string name, byte[] file, bool qoi)
    {
        // The table compares keys by reference, not by content: an equal copy in another array is
        // checked afresh, while this array must stay unchanged once it has passed. Entries are
        // weak, so remembering a picture does not keep its bytes in memory.
        if (checkedFiles.TryGetValue(file, out _))
        {
            return;
        }

        if (qoi)
        {
            Qoi(name, file);
        }
        else
        {
            Png(name, file);
        }

        // Reached only when the parser did not throw, so a damaged file is never remembered and
        // fails again on each call. The stored value means nothing, only the key's presence
        // counts. AddOrUpdate rather than Add, because two threads may check the same array at
        // once and Add throws on a key that is already there.
        checkedFiles.AddOrUpdate(file, checkedFiles);
    }

    /// <summary>
    /// True when the PNG or QOI picture (told apart by its signature) passes the check, which runs once per file; a
    /// native decoder is given nothing else.
    /// </summary>
    public static bool IsSafePicture(byte[] file)
    {
        try
        {
            // The length test comes first so that the slice is valid; an array shorter than four
            // bytes goes to the PNG check, which refuses it. The empty name would only show in a
            // message that is dropped below.
            Picture("", file, file.Length >= 4 && file.AsSpan(0, 4).SequenceEqual("qoif"u8));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>Checks a sound: WAV or Ogg Vorbis (told apart by its signature).</summary>
    public static void Sound(string name, ReadOnlySpan<byte> file)
    {
        // Whatever does not start with the Ogg signature is treated as WAV, so an unknown format
        // is reported as not being a WAV file.
        if (file.Length >= 4 && file[..4].SequenceEqual("OggS"u8))
        {
            Ogg(name, file);
            return;
        }

        Wav(name, file);
    }

    /// <summary>Checks a TrueType or OpenType font.</summary>
    public static void Font(string name, ReadOnlySpan<byte> file)
    {
        // The table checks do not know the file name; it is added here, where their exception
        // becomes the FormatException callers expect.
        try
        {
            FontTables(file);
        }
        catch (DamagedFont problem)
        {
            throw new FormatException("Font file is damaged: " + name + " (" + problem.Message + ")");
        }
    }

    /// <summary>The font's problem, or null when it may be handed to the native rasteriser.</summary>
    public static string? FontProblem(ReadOnlySpan<byte> file)
    {
        // Same walk as Font, but the finding comes back as text without a file name, for a caller
        // that wants to decide rather than catch.
        try
        {
            FontTables(file);
            return null;
        }
        catch (DamagedFont problem)
        {
            return problem.Message;
        }
    }

    static void Qoi(string name, ReadOnlySpan<byte> file)
    {
        // 22 bytes are the 14-byte header plus the 8-byte end marker, the least a file can hold.
        // Testing the length first makes the reads of byte 12 (channels) and byte 13 (colour
        // space) valid.
        if (file.Length < 22 || file[12] is not (3 or 4) || file[13] > 1)
        {
            throw new FormatException("Not a QOI image: " + name);
        }

        // Sides are read as signed numbers, so a stored value of 0x80000000 or more turns negative
        // and Side refuses it with the other bad sizes.
        Side(name, "QOI", BinaryPrimitives.ReadInt32BigEndian(file[4..]), BinaryPrimitives.ReadInt32BigEndian(file[8..]));
        ReadOnlySpan<byte> end = [0, 0, 0, 0, 0, 0, 0, 1];
        // The format ends with this fixed marker, so a file that lost its tail is recognised
        // without decoding any pixels.
        if (!file[^8..].SequenceEqual(end))
        {
            throw new FormatException("QOI image is cut short: " + name);
        }
    }

    static void Png(string name, ReadOnlySpan<byte> file)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // 33 bytes: the signature, then the header chunk with 4 bytes of length, 4 of type, 13 of
        // data and 4 of checksum.
        if (file.Length < 8 + 25 || !file[..8].SequenceEqual(signature))
        {
            throw new FormatException("Not a PNG image: " + name);
        }

        int width = 0, height = 0, depth = 0, colour = 0, interlace = 0;
        var compressed = new MemoryStream();
        var offset = 8;
        var ended = false;
        var first = true;
        while (!ended)
        {
            // Each chunk has 12 bytes around its data. A file without an IEND chunk also ends
            // here, once the offset has reached the end of the file, so the loop cannot run on.
            if (offset + 12 > file.Length)
            {
                throw new FormatException("PNG image is cut short: " + name);
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(file[offset..]);
            // The test above keeps the subtraction from going below zero, and comparing unsigned
            // refuses lengths over 2 GB too, which makes the int casts below exact. In a 100-byte
            // file at offset 33 there is room for 55 data bytes; a length of 56 is refused.
            if (length > (uint)(file.Length - offset - 12))
            {
                throw new FormatException("PNG image is cut short: " + name);
            }

            var type = file.Slice(offset + 4, 4);
            var data = file.Slice(offset + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file[(offset + 8 + (int)length)..]);
            // The checksum covers the chunk's type and data but not its length field, hence the
            // slice from offset + 4.
            if (PngCrc(file.Slice(offset + 4, 4 + (int)length)) != crc)
            {
                throw new FormatException("PNG image is damaged (a chunk's checksum is wrong): " + name);
            }

            // One comparison enforces two rules: the first chunk must be the header, and no later
            // chunk may be one, so the sizes read below cannot change halfway.
            if (first != type.SequenceEqual("IHDR"u8))
            {
                throw new FormatException("PNG image is damaged (its header is not first): " + name);
            }

            if (first)
            {
                if (length != 13)
                {
                    throw new FormatException("PNG image is damaged (its header has the wrong size): " + name);
                }

                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                colour = data[9];
                interlace = data[12];
                Side(name, "PNG", width, height);
                // Bytes 10 and 11 are the compression and filter methods, for which PNG defines
                // only 0; interlace is 0 (none) or 1 (Adam7).
                if (!DepthFits(colour, depth) || data[10] != 0 || data[11] != 0 || interlace > 1)
                {
                    throw new FormatException("PNG image has a colour type or bit depth that does not exist: " + name);
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The pixels are one zlib stream that may be split between chunks at any byte, so
                // the pieces are joined before inflating. Other chunk types get only the length
                // and checksum tests above.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }

            first = false;
            offset += 12 + (int)length;
        }

        if (compressed.Length == 0)
        {
            throw new FormatException("PNG image has no pixels: " + name);
        }

        // The pixels must inflate to exactly the rows the header promises (a filter byte in front of each row).
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes, 3 with
        // the filter byte. The sum needs long: 16384 by 16384 with four 16-bit channels is
        // 2,147,500,032 bytes, just past the int range.
        var expected = interlace == 0 ? (long)height * (1 + (((long)width * channels * depth) + 7) / 8) : Adam7Size(width, height, channels * depth);
        compressed.Position = 0;
        long inflated = 0;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            var buffer = new byte[65536];
            int read;
            while ((read = zlib.Read(buffer, 0, buffer.Length)) > 0)
            {
                inflated += read;
                // Stops at the first buffer that passes the promised size, so a tiny stream that
                // inflates enormously costs little time. The count is then already too large, and
                // the comparison after the loop reports it.
                if (inflated > expected)
                {
                    break;
                }
            }
        }
        catch (InvalidDataException)
        {
            throw new FormatException("PNG image is damaged (its pixels do not inflate): " + name);
        }

        // Catches both directions: too few bytes when the stream ends early, too many when the
        // loop broke off.
        if (inflated != expected)
        {
            throw new FormatException("PNG image is damaged (its pixels are not the size its header says): " + name);
        }
    }

    /// <summary>
    /// Built once when the type is initialised and only read afterwards, so calls on several
    /// threads can share it.
    /// </summary>
    static readonly uint[] pngCrcTable = MakePngCrcTable();

    /// <summary>
    /// Precomputes what eight single-bit steps do to each byte value, so PngCrc needs one lookup
    /// per byte.
    /// </summary>
    static uint[] MakePngCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // This is the polynomial of OggCrc with its bits reversed, which is why bits leave
                // on the right here and on the left there. Entry 128 shows it: seven plain shifts
                // bring it to 1, and the eighth step leaves 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    /// <summary>
    /// Starts with all bits set and inverts the result, as PNG requires; the Ogg checksum does
    /// neither, so the two cannot share a routine.
    /// </summary>
    static uint PngCrc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        for (var i = 0; i < bytes.Length; i++)
        {
            crc = pngCrcTable[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Pairs a colour type with the depths PNG allows for it. The channel count in Png relies on
    /// this: with other types refused, its default arm can only mean type 6, colour with alpha.
    /// </summary>
    static bool DepthFits(int colour, int depth) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Each pass is stored as a small picture of its own, with its own row padding and filter
    /// bytes, so the passes are sized one by one. A 5 by 5 picture at 8 bits gives 2 + 2 + 3 + 4 +
    /// 4 + 9 + 12 = 36 bytes, against 30 without interlacing.
    /// </summary>
    static long Adam7Size(int width, int height, int bitsPerPixel)
    {
        // Pass origins and steps of the seven interlaced passes.
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0];
        ReadOnlySpan<int> y0 = [0, 0, 4, 0, 2, 0, 1];
        ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1];
        ReadOnlySpan<int> dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (var pass = 0; pass < 7; pass++)
        {
            // Rounds up to count the pixels from the pass's origin on: with width 5, origin 2 and
            // step 4 it is (5 - 2 + 3) / 4 = 1 column.
            long columns = (width - x0[pass] + dx[pass] - 1) / dx[pass];
            long rows = (height - y0[pass] + dy[pass] - 1) / dy[pass];
            // A pass without pixels stores nothing, not even filter bytes. A picture 1 pixel wide
            // has (1 - 4 + 7) / 8 = 0 columns in the second pass; without this test its rows would
            // still add one byte each.
            if (columns > 0 && rows > 0)
            {
                total += rows * (1 + ((columns * bitsPerPixel) + 7) / 8);
            }
        }

        return total;
    }

    /// <summary>
    /// Both pictures' parsers call this before they use the sides; the limit itself is allowed, and
    /// zero or negative sides are not.
    /// </summary>
    static void Side(string name, string kind, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxPictureSide || height > MaxPictureSide)
        {
            throw new FormatException(kind + " image with an invalid size (" + width + "×" + height + "): " + name);
        }
    }

    static void Wav(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new FormatException("Not a WAV file: " + name);
        }

        // Zero doubles as "no format chunk seen yet". An accepted format always sets it to 1 or
        // more, since it has at least one channel of 8 bits.
        var blockAlign = 0;
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            // Bytes left after this chunk's 8-byte header; the loop condition keeps it from going
            // below zero.
            var room = (uint)(file.Length - offset - 8);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > room)
                {
                    throw new FormatException("WAV file has a damaged format chunk: " + name);
                }

                var format = BinaryPrimitives.ReadUInt16LittleEndian(file[(offset + 8)..]);
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(file[(offset + 10)..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 12)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(file[(offset + 20)..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(file[(offset + 22)..]);
                // Accepts plain PCM (1), floating point (3) and the extensible form (0xFFFE). The
                // block size must agree with the rest: two channels of 16 bits need 2 * 16 / 8 = 4
                // bytes.
                if (format is not (1 or 3 or 0xFFFE) || channels is < 1 or > 8 || rate is < 1000 or > 384000
                    || bits is not (8 or 16 or 24 or 32) || blockAlign != channels * bits / 8)
                {
                    throw new FormatException("WAV file has a format the game does not play: " + name);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format has to come before the samples, so meeting the data first is an error
                // even if a format chunk follows.
                if (blockAlign == 0)
                {
                    throw new FormatException("WAV file without a format chunk: " + name);
                }

                if (size > room || size == 0)
                {
                    throw new FormatException("WAV file is cut short: " + name);
                }

                // The first data chunk settles the check; what follows it is not walked.
                return;
            }

            // An unrelated chunk that runs past the end leaves nowhere to go on from, so the file
            // is reported as having no audio data. Passing this test also means the size fits an
            // int.
            if (size > room)
            {
                break;
            }

            // Chunks start on even offsets, so an odd size is followed by a pad byte: a chunk of 5
            // bytes moves the offset by 8 + 5 + 1 = 14.
            offset += 8 + (int)size + (int)(size & 1);
        }

        throw new FormatException("WAV file without audio data: " + name);
    }

    static void Ogg(string name, ReadOnlySpan<byte> file)
    {
        // Every page whole and its checksum right; the first holds the Vorbis identification header.
        var offset = 0;
        var pages = 0;
        while (offset < file.Length)
        {
            // A page header has 27 fixed bytes; byte 4 is the format version, of which only 0 is
            // accepted.
            if (offset + 27 > file.Length || !file.Slice(offset, 4).SequenceEqual("OggS"u8) || file[offset + 4] != 0)
            {
                throw new FormatException("Ogg file is damaged (a page is cut or missing): " + name);
            }

            // One byte, so at most 255 segments of at most 255 bytes each: a body never exceeds
            // 65025 bytes and the int sums below cannot overflow.
            var segments = file[offset + 26];
            if (offset + 27 + segments > file.Length)
            {
                throw new FormatException("Ogg file is cut short: " + name);
            }

            var body = 0;
            for (var i = 0; i < segments; i++)
            {
                body += file[offset + 27 + i];
            }

            var size = 27 + segments + body;
            if (offset + size > file.Length)
            {
                throw new FormatException("Ogg file is cut short: " + name);
            }

            // Runs only after the whole page is known to lie in the file. The stored checksum sits
            // at bytes 22 to 25 of the page, which OggCrc counts as zeros.
            if (OggCrc(file.Slice(offset, size)) != BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 22)..]))
            {
                throw new FormatException("Ogg file is damaged (a page's checksum is wrong): " + name);
            }

            // The identification header is 30 bytes long: type 1, "vorbis", a 4-byte version, then
            // the channel count at 11 and the sample rate at 12. Read as signed, an absurdly high
            // rate turns negative and is refused with zero.
            if (pages == 0)
            {
                var packet = file.Slice(offset + 27 + segments, body);
                if (packet.Length < 30 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8)
                    || packet[11] is < 1 or > 8 || BinaryPrimitives.ReadInt32LittleEndian(packet[12..]) <= 0)
                {
                    throw new FormatException("Ogg file without a Vorbis stream: " + name);
                }
            }

            pages++;
            offset += size;
        }

        // Vorbis gives the identification header the first page to itself, so a single page
        // carries no sound.
        if (pages < 2)
        {
            throw new FormatException("Ogg file is cut short: " + name);
        }
    }

    static uint OggCrc(ReadOnlySpan<byte> page)
    {
        // The Ogg checksum: polynomial 0x04C11DB7, not reflected, over the page with its checksum field as zeros.
        uint crc = 0;
        for (var i = 0; i < page.Length; i++)
        {
            var value = i is >= 22 and < 26 ? (byte)0 : page[i];
            // Bits are taken highest first, so each byte enters at the top of the register and the
            // test below looks at bit 31.
            crc ^= (uint)value << 24;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
            }
        }

        return crc;
    }

    /// <summary>
    /// Its own type, so that Font and FontProblem catch the findings of these checks and nothing
    /// else; the message is the second half of a sentence about the font.
    /// </summary>
    sealed class DamagedFont(string message) : Exception(message);

    /// <summary>
    /// Checks the directory first, then the header and the glyph counts, because the least sizes of
    /// the metrics and location tables are computed from those. Glyphs come last, once their
    /// locations are known to be in order.
    /// </summary>
    static void FontTables(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            throw new DamagedFont("it is too short to be a font");
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        // Decides the end of the walk: such a font keeps its outlines in the CFF table and needs
        // no loca or glyf table.
        var outlinesInCff = version == 0x4F54544F; // "OTTO"
        if (version != 0x00010000 && version != 0x74727565 && !outlinesInCff) // 1.0, "true"
        {
            throw new DamagedFont("it is not a TrueType or OpenType font");
        }

        var count = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (count == 0 || count > MaxFontTables || 12 + (16 * count) > file.Length)
        {
            throw new DamagedFont("its table directory is damaged");
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var entry = file.Slice(12 + (16 * i), 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            // The offset is tested first; only then is the unsigned subtraction sure not to wrap.
            // Every entry is tested, also of tables not used below, which lets Table slice without
            // testing again.
            if (offset > (uint)file.Length || length > (uint)file.Length - offset)
            {
                throw new DamagedFont("its table \"" + tag + "\" lies outside the file");
            }

            tables[tag] = ((int)offset, (int)length);
        }

        // Asking for 54 bytes covers the reads at 12, 18 and 50 below.
        var head = Table(file, tables, "head", 54);
        if (BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5)
        {
            throw new DamagedFont("its header's magic number is wrong");
        }

        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        if (unitsPerEm is < 16 or > 16384 || longOffsets is not (0 or 1))
        {
            throw new DamagedFont("its header is damaged");
        }

        var glyphs = BinaryPrimitives.ReadUInt16BigEndian(Table(file, tables, "maxp", 6)[4..]);
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(Table(file, tables, "hhea", 36)[34..]);
        // No more metrics than glyphs, or the size worked out for hmtx below would count a
        // negative remainder.
        if (glyphs == 0 || metrics == 0 || metrics > glyphs)
        {
            throw new DamagedFont("its glyph counts are damaged");
        }

        // Called only for its tests. The first glyphs have 4 bytes each, the rest share the last
        // advance and have 2: 100 glyphs with 3 metrics need 12 + 194 = 206 bytes.
        Table(file, tables, "hmtx", (4 * metrics) + (2 * (glyphs - metrics)));
        Cmap(Table(file, tables, "cmap", 4), glyphs);
        if (outlinesInCff)
        {
            Table(file, tables, "CFF ", 4);
            return;
        }

        // One entry more than there are glyphs, because a glyph reaches from its own entry to the
        // next one.
        var loca = Table(file, tables, "loca", (glyphs + 1) * (longOffsets == 1 ? 4 : 2));
        var glyf = Table(file, tables, "glyf", 0);
        var starts = new int[glyphs + 1];
        for (var i = 0; i <= glyphs; i++)
        {
            // The short form stores half the offset: a stored 50 means byte 100.
            var at = longOffsets == 1 ? BinaryPrimitives.ReadUInt32BigEndian(loca[(4 * i)..]) : 2u * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * i)..]);
            // Offsets may repeat, which marks an empty glyph, but never fall; Glyph slices between
            // neighbours and depends on that.
            if (at > (uint)glyf.Length || (i > 0 && at < starts[i - 1]))
            {
                throw new DamagedFont("its glyph locations are damaged");
            }

            starts[i] = (int)at;
        }

        // Shared by the whole loop, so a glyph used as a part of many others is walked once.
        var depth = new int[glyphs];
        for (var i = 0; i < glyphs; i++)
        {
            Glyph(glyf, starts, i, depth, 0);
        }
    }

    /// <summary>
    /// Gives a table's bytes once it is present and at least as long as the fixed reads of the
    /// caller need; the directory walk has already proved that it lies in the file.
    /// </summary>
    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, Dictionary<string, (int Offset, int Length)> tables, string tag, int atLeast)
    {
        if (!tables.TryGetValue(tag, out var table))
        {
            throw new DamagedFont("it has no \"" + tag.Trim() + "\" table");
        }

        if (table.Length < atLeast)
        {
            throw new DamagedFont("its \"" + tag.Trim() + "\" table is too short");
        }

        return file.Slice(table.Offset, table.Length);
    }

    static void Cmap(ReadOnlySpan<byte> cmap, int glyphs)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        // A 4-byte header and 8 bytes for each record, whose last 4 bytes are the offset of its
        // map.
        if (4 + (8 * count) > cmap.Length)
        {
            throw new DamagedFont("its character map is damaged");
        }

        for (var i = 0; i < count; i++)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + (8 * i) + 4)..]);
            if (offset + 4 > (uint)cmap.Length)
            {
                throw new DamagedFont("its character map is damaged");
            }

            var map = cmap[(int)offset..];
            switch (BinaryPrimitives.ReadUInt16BigEndian(map))
            {
                case 0:
                    // A 6-byte header and one glyph number for each of 256 characters.
                    Need(map, 262);
                    break;
                case 4:
                    Format4(map);
                    break;
                case 6:
                    // The first call makes the count at byte 8 readable, the second sizes the
                    // array of 2-byte glyph numbers by it.
                    Need(map, 10);
                    Need(map, 10 + (2 * BinaryPrimitives.ReadUInt16BigEndian(map[8..])));
                    break;
                case 12:
                case 13:
                    Need(map, 16);
                    // The group count is a full 32-bit number, so the product is taken as long to
                    // keep it from wrapping.
                    Need(map, 16 + (12L * BinaryPrimitives.ReadUInt32BigEndian(map[12..])));
                    break;
            }
        }

        _ = glyphs;
    }

    static void Format4(ReadOnlySpan<byte> map)
    {
        Need(map, 14);
        var length = BinaryPrimitives.ReadUInt16BigEndian(map[2..]);
        var segments2 = BinaryPrimitives.ReadUInt16BigEndian(map[6..]);
        // The field holds twice the number of segments, so an odd value cannot be right.
        if ((segments2 & 1) != 0 || length > map.Length)
        {
            throw new DamagedFont("its character map is damaged");
        }

        // 14 bytes of header, four arrays of segments2 bytes each and 2 bytes of padding after the
        // first: 5 segments need 16 + 40 = 56. This covers the array reads in the loop below.
        Need(map, 16 + (4L * segments2));
        var segments = segments2 / 2;

        // The rasteriser's binary search trusts these three; they follow from the segment count.
        var power = 1;
        var log = 0;
        while (power * 2 <= segments)
        {
            power *= 2;
            log++;
        }

        // With 5 segments the greatest power of two within is 4, so power is 4 and log is 2; the
        // stored values must be 8, 2 and 10 - 8 = 2. Zero segments are refused by name, as power
        // never drops below 1.
        if (segments == 0 || BinaryPrimitives.ReadUInt16BigEndian(map[8..]) != 2 * power
            || BinaryPrimitives.ReadUInt16BigEndian(map[10..]) != log
            || BinaryPrimitives.ReadUInt16BigEndian(map[12..]) != segments2 - (2 * power))
        {
            throw new DamagedFont("its character map's search values are damaged");
        }

        // The arrays follow each other, with the padding after the ends: for 5 segments the ends
        // start at 14, the starts at 26, the deltas (not read here) at 36 and the range offsets at
        // 46.
        var ends = 14;
        var starts = 16 + segments2;
        var ranges = 16 + (3 * segments2);
        for (var s = 0; s < segments; s++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(map[(ends + (2 * s))..]);
            var start = BinaryPrimitives.ReadUInt16BigEndian(map[(starts + (2 * s))..]);
            var range = BinaryPrimitives.ReadUInt16BigEndian(map[(ranges + (2 * s))..]);
            if (start > end)
            {
                throw new DamagedFont("its character map is damaged");
            }

            // A range offset points from its own place into the glyph array: every character of the segment must land inside.
            if (range != 0)
            {
                // Tests the segment's last character, which lies furthest out. With the ranges at
                // 46, segment 1, range 8 and characters 65 to 67 that is 46 + 2 + 8 + 4 + 2 = 62
                // bytes. A range of 0 uses no glyph array.
                Need(map, ranges + (2L * s) + range + (2L * (end - start)) + 2);
            }
        }
    }

    /// <summary>
    /// Takes a long so that callers can pass sums beyond the int range and have them refused here.
    /// </summary>
    static void Need(ReadOnlySpan<byte> span, long bytes)
    {
        if (bytes > span.Length)
        {
            throw new DamagedFont("its character map is damaged");
        }
    }

    // Depth marks: 0 unchecked, -1 under way (a glyph made of itself), otherwise checked.
    static void Glyph(ReadOnlySpan<byte> glyf, int[] starts, int index, int[] depth, int level)
    {
        if (depth[index] > 0)
        {
            return;
        }

        // A mark of -1 means this glyph is still being walked further up the call chain. The level
        // caps that chain; parts checked earlier return above and add nothing to it.
        if (depth[index] < 0 || level > MaxCompositeDepth)
        {
            throw new DamagedFont("its glyph " + index + " is made of itself");
        }

        var glyph = glyf[starts[index]..starts[index + 1]];
        // A glyph without outline, such as a space, is valid and has no header to read.
        if (glyph.Length == 0)
        {
            depth[index] = 1;
            return;
        }

        // The header is the contour count and four box values, 2 bytes each.
        if (glyph.Length < 10)
        {
            throw new DamagedFont("its glyph " + index + " is cut short");
        }

        // Must be set before the parts are walked: it is how a part that leads back to this glyph
        // is noticed instead of recursing on.
        depth[index] = -1;
        var contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
        // The sign tells the kinds apart: a negative count means the glyph is put together from
        // other glyphs.
        if (contours >= 0)
        {
            SimpleGlyph(glyph, contours, index);
        }
        else
        {
            var at = 10;
            ushort flags;
            do
            {
                if (at + 4 > glyph.Length)
                {
                    throw new DamagedFont("its glyph " + index + " is cut short");
                }

                flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
                var part = BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]);
                if (part >= depth.Length)
                {
                    throw new DamagedFont("its glyph " + index + " is made of a glyph it does not have");
                }

                Glyph(glyf, starts, part, depth, level + 1);
                // Skips flags and part number, then the two arguments, as words or bytes, then the
                // optional scale: one value, two, or a 2 by 2 matrix. Flags 0x0029 give 4 + 4 + 2
                // = 10 bytes and announce another part.
                at += 4 + ((flags & 0x0001) != 0 ? 4 : 2);
                at += (flags & 0x0008) != 0 ? 2 : (flags & 0x0040) != 0 ? 4 : (flags & 0x0080) != 0 ? 8 : 0;
            }
            while ((flags & 0x0020) != 0);

            // Each turn tests only its first 4 bytes; the next turn's test covers the arguments
            // before it, and this one covers those of the last part.
            if (at > glyph.Length)
            {
                throw new DamagedFont("its glyph " + index + " is cut short");
            }
        }

        depth[index] = 1;
    }

    static void SimpleGlyph(ReadOnlySpan<byte> glyph, int contours, int index)
    {
        // The contour ends follow the 10-byte header; after them comes the 2-byte length of the
        // instructions, which this test makes readable.
        var at = 10 + (2 * contours);
        if (at + 2 > glyph.Length)
        {
            throw new DamagedFont("its glyph " + index + " is cut short");
        }

        var points = 0;
        for (var c = 0; c < contours; c++)
        {
            // Each entry is the number of a contour's last point, so one more is the count so far:
            // ends of 3 and 7 give 4, then 8 points. The last one sets how many flags are read
            // below.
            var end = BinaryPrimitives.ReadUInt16BigEndian(glyph[(10 + (2 * c))..]) + 1;
            if (end < points)
            {
                throw new DamagedFont("its glyph " + index + " has contours out of order");
            }

            points = end;
        }

        // Steps over the instruction length and the instructions; the flag loop tests the new
        // position before reading.
        at += 2 + BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);

        // The flags (with their repeats), then as many x and y bytes as the flags say.
        long xBytes = 0, yBytes = 0;
        for (var p = 0; p < points;)
        {
            if (at >= glyph.Length)
            {
                throw new DamagedFont("its glyph " + index + " is cut short");
            }

            var flag = glyph[at++];
            var repeat = 1;
            if ((flag & 0x08) != 0)
            {
                if (at >= glyph.Length)
                {
                    throw new DamagedFont("its glyph " + index + " is cut short");
                }

                repeat += glyph[at++];
            }

            // A short coordinate takes 1 byte, an unchanged one none, any other 2. For a short one
            // the second bit is its sign and does not alter the size. Flag 0x0A with a repeat byte
            // of 3 stands for 4 points: 4 bytes of x and 8 of y.
            xBytes += repeat * ((flag & 0x02) != 0 ? 1 : (flag & 0x10) != 0 ? 0 : 2);
            yBytes += repeat * ((flag & 0x04) != 0 ? 1 : (flag & 0x20) != 0 ? 0 : 2);
            p += repeat;
        }

        // The coordinates need no walk of their own: their sizes follow from the flags, so one
        // comparison shows whether they fit in the glyph.
        if (at + xBytes + yBytes > glyph.Length)
        {
            throw new DamagedFont("its glyph " + index + " is cut short");
        }
    }
}
