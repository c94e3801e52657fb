/*
 * Answers with a single yes or no, reached by walking the tables in dependency order. IsSafe wraps
 * the bytes in a Reader and hands it to Check, which locates the tables and then runs one method
 * per table. CheckLoca turns the glyph offsets into file positions that CheckGlyphs follows, and
 * CheckCmap yields the highest glyph number, which decides how much of hmtx must exist. Positions
 * are held as long, so sums of 32-bit offsets from the file do not wrap. A failed check returns
 * false up the chain, and nothing is kept between calls.
 */
namespace Engine.UI;

/// <summary>
/// Decides whether a TrueType file is safe to hand to stb_truetype (ours and raylib's). The
/// rasteriser trusts every offset and count it reads, so each place it reads — the table
/// directory, head, hhea, maxp, hmtx, loca, every glyph's outline (composites without cycles),
/// the character map it picks, kern and the pair adjustments of GPOS — is checked to lie inside
/// the file. Outlines in CFF form are refused: the rasteriser reads those without the file's end.
/// </summary>
internal static class TrueTypeCheck
{
    /// <summary>
    /// A simple glyph counts as 1 and a composite as one more than its deepest component, so 16
    /// permits fifteen composites nested above a simple glyph.
    /// </summary>
    private const int MaxCompositeDepth = 16;

    /// <summary>
    /// The catch is part of the check: some fields are read without a bounds test of their own,
    /// such as the length of a format 0 character map, and a read past the array then ends here as
    /// a refusal.
    /// </summary>
    public static bool IsSafe(byte[]? data)
    {
        if (data is null) return false;
        try { return Check(new Reader(data)); }
        catch (IndexOutOfRangeException) { return false; }
    }

    private static bool Check(Reader d)
    {
        if (d.Length < 12) return false;
        uint tag = d.U32(0);
        if (tag != 0x00010000 && tag != 0x74727565 /* true */) return false;
        int count = d.U16(4);
        // The directory has a 12-byte header and 16 bytes per table, so ten tables need 172 bytes.
        if (count == 0 || 12L + 16L * count > d.Length) return false;
        // -1 marks a table not found yet. Lengths are kept only for tables whose checks use them;
        // the others are measured against the end of the file.
        long cmap = -1, head = -1, hhea = -1, hmtx = -1, maxp = -1, loca = -1, glyf = -1, kern = -1, gpos = -1;
        long headLen = 0, hheaLen = 0, maxpLen = 0, locaLen = 0, glyfLen = 0;
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            uint name = d.U32(at);
            long offset = d.U32(at + 8), length = d.U32(at + 12);
            // This applies to every record, including tables whose names are not looked for below.
            if (offset + length > d.Length) return false;
            // The rasteriser takes the first table of each name.
            switch (name)
            {
                case 0x636D6170 when cmap < 0: cmap = offset; break;
                case 0x68656164 when head < 0: head = offset; headLen = length; break;
                case 0x68686561 when hhea < 0: hhea = offset; hheaLen = length; break;
                case 0x686D7478 when hmtx < 0: hmtx = offset; break;
                case 0x6D617870 when maxp < 0: maxp = offset; maxpLen = length; break;
                case 0x6C6F6361 when loca < 0: loca = offset; locaLen = length; break;
                case 0x676C7966 when glyf < 0: glyf = offset; glyfLen = length; break;
                case 0x6B65726E when kern < 0: kern = offset; break;
                case 0x47504F53 when gpos < 0: gpos = offset; break;
            }
        }
        // kern and GPOS are optional and so are missing from this test. A font with only CFF
        // outlines has no glyf table and stops here.
        if (cmap < 0 || head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || loca < 0 || glyf < 0) return false;
        // These minimums cover the fixed fields read next: head up to byte 52, hhea up to 36 and
        // maxp up to 6.
        if (headLen < 54 || hheaLen < 36 || maxpLen < 6) return false;
        if (d.U16(head + 18) == 0) return false; // units per em: the scale divides by it
        int locFormat = d.U16(head + 50);
        if (locFormat > 1) return false;
        int numGlyphs = d.U16(maxp + 4);
        int longMetrics = d.U16(hhea + 34);
        if (longMetrics == 0) return false;

        if (!CheckLoca(d, loca, locaLen, glyf, glyfLen, locFormat, numGlyphs, out var glyphStart, out var glyphEnd)) return false;
        if (!CheckGlyphs(d, numGlyphs, glyphStart, glyphEnd)) return false;
        if (!CheckCmap(d, cmap, out long maxGlyph)) return false;
        // Horizontal metrics are read for every glyph the character map can name.
        long metricsEnd = maxGlyph < longMetrics ? hmtx + 4L * longMetrics : hmtx + 4L * longMetrics + 2L * (maxGlyph - longMetrics + 1);
        // The first longMetrics glyphs take 4 bytes each and later ones 2. With longMetrics 3 and
        // maxGlyph 5 the table needs 12 + 2 × 3 = 18 bytes.
        if (metricsEnd > d.Length) return false;
        if (kern >= 0 && !CheckKern(d, kern)) return false;
        if (gpos >= 0 && !CheckGpos(d, gpos)) return false;
        return true;
    }

    /// <summary>
    /// Fills start and end with each glyph's absolute position in the file, or -1 for a glyph
    /// without data; CheckGlyph relies on both.
    /// </summary>
    private static bool CheckLoca(Reader d, long loca, long locaLen, long glyf, long glyfLen, int format, int numGlyphs,
        out long[] start, out long[] end)
    {
        start = end = [];
        long entry = format == 0 ? 2 : 4;
        // A glyph ends where the next one starts, so there is one entry more than there are
        // glyphs: three glyphs in the short format need 8 bytes.
        if ((numGlyphs + 1L) * entry > locaLen) return false;
        start = new long[numGlyphs];
        end = new long[numGlyphs];
        // The short format stores half the byte offset, so an entry of 50 means byte 100.
        long Offset(int g) => format == 0 ? d.U16(loca + 2L * g) * 2L : d.U32(loca + 4L * g);
        for (int g = 0; g < numGlyphs; g++)
        {
            long a = Offset(g), b = Offset(g + 1);
            if (a == b) { start[g] = end[g] = -1; continue; } // empty glyph
            // Testing only b against the table's length is enough, because a is not larger. Ten
            // bytes is the glyph header, which CheckGlyph reads without a further test.
            if (a > b || b > glyfLen || b - a < 10) return false;
            start[g] = glyf + a;
            end[g] = glyf + b;
        }
        return true;
    }

    // Per glyph: 0 not yet seen, -1 being followed, else how deep the rasteriser's reading of it nests.
    private static bool CheckGlyphs(Reader d, int numGlyphs, long[] start, long[] end)
    {
        // Shared by the whole loop, so a glyph used by many composites has its outline walked
        // once.
        var state = new int[numGlyphs];
        for (int g = 0; g < numGlyphs; g++)
        {
            if (CheckGlyph(d, g, start, end, state) < 0) return false;
        }
        return true;
    }

    // The nesting depth of the glyph's outline, or -1 when reading it would leave the glyph or never end.
    private static int CheckGlyph(Reader d, int g, long[] start, long[] end, int[] state)
    {
        // Component numbers come from the file and can exceed the glyph count, so the range test
        // must come before start[g] is read.
        if (g >= state.Length || start[g] < 0) return 0; // the rasteriser draws nothing for those
        if (state[g] > 0) return state[g];
        if (state[g] < 0) return -1; // a composite that contains itself
        // Set before any component is followed. If glyph 5 contains 7 and 7 contains 5, the second
        // visit to 5 finds -1 and fails. The failing returns below leave the mark in place, which
        // is harmless since CheckGlyphs stops at the first failure.
        state[g] = -1;
        long p = start[g], limit = end[g];
        // Positive means a simple outline and negative a composite. Zero skips both branches and
        // gets depth 1.
        int contours = d.S16(p);
        int depth = 1;
        if (contours > 0)
        {
            long endPoints = p + 10;
            // Room for the end points and the 2-byte instruction length after them, both read
            // next.
            if (endPoints + 2L * contours + 2 > limit) return -1;
            // The last end point is the index of the last point, so one more is the number of
            // points.
            int points = 1 + d.U16(endPoints + 2L * contours - 2);
            long at = endPoints + 2L * contours;
            at += 2 + d.U16(at); // instructions
            var flags = new byte[points];
            int repeat = 0;
            byte flag = 0;
            // Flags are run-length coded: bit 8 says the next byte counts repeats, so flag 9
            // followed by 3 covers four points. A run longer than the points left is cut off by
            // the loop.
            for (int i = 0; i < points; i++)
            {
                if (repeat == 0)
                {
                    if (at >= limit) return -1;
                    flag = d.U8(at++);
                    if ((flag & 8) != 0)
                    {
                        if (at >= limit) return -1;
                        repeat = d.U8(at++);
                    }
                }
                else repeat--;
                flags[i] = flag;
            }
            // Adds up the x bytes, then the y bytes, without reading them. For x, bit 2 means one
            // byte, otherwise bit 16 means none, otherwise two: flags 2, 16 and 0 take 1 + 0 + 2 =
            // 3 bytes. Bits 4 and 32 do the same for y.
            foreach (var f in flags) at += (f & 2) != 0 ? 1 : (f & 16) != 0 ? 0 : 2;
            foreach (var f in flags) at += (f & 4) != 0 ? 1 : (f & 32) != 0 ? 0 : 2;
            if (at > limit) return -1;
        }
        else if (contours < 0)
        {
            long at = p + 10;
            while (true)
            {
                // Each round moves at by 4 or more, so this test also ends a component list that
                // never clears its continue bit.
                if (at + 4 > limit) return -1;
                int flags = d.U16(at), component = d.U16(at + 2);
                at += 4;
                // Without the x/y flag the rasteriser reads no arguments.
                if ((flags & 2) != 0) at += (flags & 1) != 0 ? 4 : 2;
                // The transform is one scale, two scales or a 2 × 2 matrix, at 2 bytes a number.
                // The first bit set in this order decides.
                if ((flags & 8) != 0) at += 2;
                else if ((flags & 0x40) != 0) at += 4;
                else if ((flags & 0x80) != 0) at += 8;
                if (at > limit) return -1;
                int inner = CheckGlyph(d, component, start, end, state);
                if (inner < 0) return -1;
                depth = Math.Max(depth, inner + 1);
                if (depth > MaxCompositeDepth) return -1;
                // Bit 0x20 says another component follows.
                if ((flags & 0x20) == 0) break;
            }
        }
        // Replaces the -1 mark, so another composite may use this glyph without being taken for a
        // cycle.
        state[g] = depth;
        return depth;
    }

    /// <summary>
    /// Checks only the subtable picked and returns the highest glyph number it can give, which
    /// Check uses to size the metrics.
    /// </summary>
    private static bool CheckCmap(Reader d, long cmap, out long maxGlyph)
    {
        maxGlyph = 0;
        if (cmap + 4 > d.Length) return false;
        int tables = d.U16(cmap + 2);
        if (cmap + 4 + 8L * tables > d.Length) return false;
        long map = 0;
        for (int i = 0; i < tables; i++)
        {
            long record = cmap + 4 + 8L * i;
            int platform = d.U16(record), encoding = d.U16(record + 2);
            // The rasteriser keeps the last Unicode subtable it sees.
            if (platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10))) map = cmap + d.U32(record + 4);
        }
        if (map == 0 || map + 2 > d.Length) return false;
        switch (d.U16(map))
        {
            case 0:
            {
                int bytes = d.U16(map + 2);
                if (bytes > 6 && map + bytes > d.Length) return false;
                // The length includes the 6-byte header, so a length of 6 or less leaves nothing
                // to loop over.
                for (long i = map + 6; i < map + bytes; i++) maxGlyph = Math.Max(maxGlyph, d.U8(i));
                return true;
            }
            case 6:
            {
                if (map + 10 > d.Length) return false;
                int n = d.U16(map + 8);
                if (map + 10 + 2L * n > d.Length) return false;
                for (int i = 0; i < n; i++) maxGlyph = Math.Max(maxGlyph, d.U16(map + 10 + 2L * i));
                return true;
            }
            case 4: return CheckFormat4(d, map, out maxGlyph);
            case 12:
            case 13:
            {
                if (map + 16 > d.Length) return false;
                long groups = d.U32(map + 12);
                // Tested before the loop, so the file's size also limits how many groups are
                // walked.
                if (map + 16 + 12 * groups > d.Length) return false;
                for (long i = 0; i < groups; i++)
                {
                    long g = map + 16 + 12 * i;
                    long first = d.U32(g), last = d.U32(g + 4), glyph = d.U32(g + 8);
                    if (first > last) continue; // never matched
                    // Format 12 counts up through the range, while 13 gives one glyph to all of
                    // it. For characters 65 to 90 and glyph 10, the highest is 35 in format 12 and
                    // 10 in format 13.
                    maxGlyph = Math.Max(maxGlyph, d.U16(map) == 12 ? glyph + (last - first) : glyph);
                }
                return maxGlyph <= ushort.MaxValue;
            }
            default:
                return false; // the rasteriser does not read other forms
        }
    }

    private static bool CheckFormat4(Reader d, long map, out long maxGlyph)
    {
        maxGlyph = 0;
        if (map + 14 > d.Length) return false;
        // The header stores twice the number of segments.
        int segments = d.U16(map + 6) >> 1;
        if (segments == 0) return false;
        long ends = map + 14;
        // Four parallel arrays, with 2 bytes of padding after the first. With three segments they
        // start at map + 14, 22, 28 and 34, and the last ends at map + 40.
        long starts = ends + 2L * segments + 2, deltas = starts + 2L * segments, rangeOffsets = deltas + 2L * segments;
        if (rangeOffsets + 2L * segments > d.Length) return false;

        // The binary search goes by the header's own figures; follow its farthest path.
        long lastEnd = ends + 2L * (segments - 1);
        int searchRange = d.U16(map + 8) >> 1, selector = d.U16(map + 10), rangeShift = d.U16(map + 12) >> 1;
        long search = ends;
        if (ends + rangeShift * 2L > lastEnd) return false;
        search += rangeShift * 2L;
        search -= 2;
        // Takes the upward step each time, since any other path reads lower entries. With five
        // segments and header figures 8, 2 and 2, search goes from ends to ends + 4, then ends +
        // 6, and the final 2 lands on the last entry, ends + 8.
        for (int k = 0; k < selector; k++)
        {
            searchRange >>= 1;
            if (search + searchRange * 2L > lastEnd) return false;
            search += searchRange * 2L;
        }
        search += 2;
        if (search > lastEnd) return false;

        for (int i = 0; i < segments; i++)
        {
            int first = d.U16(starts + 2L * i), last = d.U16(ends + 2L * i);
            if (first > last) continue; // never matched
            int rangeOffset = d.U16(rangeOffsets + 2L * i);
            if (rangeOffset == 0)
            {
                int delta = d.S16(deltas + 2L * i);
                long lo = first + delta, hi = last + delta;
                // Glyph numbers wrap at 65536. When both ends fall in the same block the last
                // character gives the highest; otherwise the range passes 65535. Characters 100 to
                // 200 with delta -150 run from -50 to 50, so 65535 is reached.
                maxGlyph = Math.Max(maxGlyph, (lo >> 16) == (hi >> 16) ? hi & 0xFFFF : 0xFFFF);
                continue;
            }
            // The offset counts from the position of its own entry, not from the start of the
            // table.
            long at = rangeOffsets + 2L * i + rangeOffset;
            long stop = at + 2L * (last - first);
            if (stop + 2 > d.Length) return false;
            for (long a = at; a <= stop; a += 2) maxGlyph = Math.Max(maxGlyph, d.U16(a));
        }
        return true;
    }

    private static bool CheckKern(Reader d, long kern)
    {
        if (kern + 4 > d.Length) return false;
        if (d.U16(kern + 2) < 1) return true; // no subtable: not read further
        if (kern + 10 > d.Length) return false;
        if (d.U16(kern + 8) != 1) return true; // not the form the rasteriser reads
        if (kern + 12 > d.Length) return false;
        // Pairs take 6 bytes each after 18 bytes of headers, so 100 pairs need 618 bytes.
        return kern + 18 + 6L * d.U16(kern + 10) <= d.Length;
    }

    private static bool CheckGpos(Reader d, long gpos)
    {
        if (gpos + 10 > d.Length) return false;
        if (d.U16(gpos) != 1 || d.U16(gpos + 2) != 0) return true; // not read further
        long list = gpos + d.U16(gpos + 8);
        if (list + 2 > d.Length) return false;
        int lookups = d.U16(list);
        if (list + 2 + 2L * lookups > d.Length) return false;
        for (int i = 0; i < lookups; i++)
        {
            // Offsets are nested: lookups count from the lookup list, and subtables from their
            // lookup.
            long lookup = list + d.U16(list + 2 + 2L * i);
            if (lookup + 6 > d.Length) return false;
            if (d.U16(lookup) != 2) continue; // only pair adjustments are read
            int subtables = d.U16(lookup + 4);
            if (lookup + 6 + 2L * subtables > d.Length) return false;
            for (int s = 0; s < subtables; s++)
            {
                if (!CheckPairAdjustment(d, lookup + d.U16(lookup + 6 + 2L * s))) return false;
            }
        }
        return true;
    }

    private static bool CheckPairAdjustment(Reader d, long table)
    {
        if (table + 8 > d.Length) return false;
        int format = d.U16(table);
        // Comes before the format and value tests, so a bad coverage table is refused even when
        // the rest of the subtable would be skipped.
        if (!CheckCoverage(d, table + d.U16(table + 2), out long maxIndex)) return false;
        if (format is not (1 or 2)) return true;
        if (d.U16(table + 4) != 4 || d.U16(table + 6) != 0) return true; // value forms the rasteriser skips
        if (format == 1)
        {
            if (table + 10 > d.Length) return false;
            // The pair set offset is read before the index is compared with the count.
            // So is the pair count.
            if (maxIndex >= 0 && table + 10 + 2 * maxIndex + 2 > d.Length) return false;
            int sets = d.U16(table + 8);
            // Runs over coverage indices, not over the stored count. With maxIndex 4 and three
            // sets, sets 0 to 2 need all their 4-byte pairs inside the file, while 3 and 4 need
            // only a readable pair count. An empty coverage gives -1 and no rounds.
            for (long k = 0; k <= maxIndex; k++)
            {
                long set = table + d.U16(table + 10 + 2 * k);
                if (set + 2 > d.Length) return false;
                if (k < sets && set + 2 + 4L * d.U16(set) > d.Length) return false;
            }
            return true;
        }
        if (table + 16 > d.Length) return false;
        if (!CheckClassDef(d, table + d.U16(table + 8)) || !CheckClassDef(d, table + d.U16(table + 10))) return false;
        // One 2-byte value for each pair of classes: 10 by 20 classes need 400 bytes after the
        // header. The leading 2L keeps the product of two 16-bit counts from overflowing an int.
        return table + 16 + 2L * d.U16(table + 12) * d.U16(table + 14) <= d.Length;
    }

    /// <summary>
    /// Gives the highest coverage index a glyph can get, or -1 when no glyph is covered.
    /// </summary>
    private static bool CheckCoverage(Reader d, long coverage, out long maxIndex)
    {
        maxIndex = -1;
        if (coverage + 4 > d.Length) return false;
        int n = d.U16(coverage + 2);
        switch (d.U16(coverage))
        {
            case 1:
                if (coverage + 4 + 2L * n > d.Length) return false;
                maxIndex = n - 1;
                return true;
            case 2:
                if (coverage + 4 + 6L * n > d.Length) return false;
                for (int i = 0; i < n; i++)
                {
                    long r = coverage + 4 + 6L * i;
                    int first = d.U16(r), last = d.U16(r + 2);
                    // A range of glyphs 20 to 24 whose first index is 7 reaches index 11.
                    if (first <= last) maxIndex = Math.Max(maxIndex, d.U16(r + 4) + (long)(last - first));
                }
                return true;
            default:
                return false;
        }
    }

    private static bool CheckClassDef(Reader d, long classDef)
    {
        if (classDef + 2 > d.Length) return false;
        switch (d.U16(classDef))
        {
            case 1:
                // The left side makes sure the count itself can be read before the right side uses
                // it. This form has 2 bytes per glyph, the next one 6 per range.
                return classDef + 6 <= d.Length && classDef + 6 + 2L * d.U16(classDef + 4) <= d.Length;
            case 2:
                return classDef + 4 <= d.Length && classDef + 4 + 6L * d.U16(classDef + 2) <= d.Length;
            default:
                return false;
        }
    }

    /// <summary>
    /// Reads big-endian numbers, as TrueType stores them. It tests no bounds itself: a position
    /// outside the array throws, which IsSafe turns into false.
    /// </summary>
    private readonly struct Reader(byte[] data)
    {
        public long Length => data.Length;

        public byte U8(long at) => data[at];

        public int U16(long at) => (data[at] << 8) | data[at + 1];

        /// <summary>
        /// The cast restores the sign, so 0xFFFF reads as -1, as a composite's contour count needs.
        /// </summary>
        public int S16(long at) => (short)U16(at);

        public uint U32(long at) => (uint)(data[at] << 24 | data[at + 1] << 16 | data[at + 2] << 8 | data[at + 3]);
    }
}
