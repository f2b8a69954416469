/*
 * Lays out one label's text into the positioned runs that the renderer turns into draw commands.
 * Update is the way in: it returns at once when no input that affects layout has changed,
 * otherwise it stores the new values and calls Layout, which works from those fields. Layout takes
 * a short path for simple text (IsPlainLines, then PlaceLines), or splits the text into word and
 * blank pieces, wraps them, and leaves Place and Merge to position them. Both paths fill Items,
 * which holds until the next Update that finds a change.
 */
using System.Text;
using TorqueStrip.Platform.Engine;

namespace TorqueStrip.Platform.UI;

// A label laid out into positioned runs, kept until the text, size, box or measurer changes.
internal sealed class TextLayout
{
    internal struct Placed
    {
        public string? text;               // null on the one-run path: the run is the layout's copy of the characters
        public ReadOnlyMemory<char> chars;
        public float x, y, width, height;   // pixels, relative to the label's top-left
        public bool bold;
        /// <summary>
        /// Null means the label's own colour, looked up when drawing, so a change of label colour
        /// needs no new layout.
        /// </summary>
        public Color? color;
        public float sizePx;
    }

    public readonly List<Placed> Items = new();
    public readonly Text owner;

    // The characters laid out, copied from the label: a HUD label's buffer is written over every frame.
    private char[] _source = [];
    /// <summary>
    /// -1 until the first Update, so that even an empty label is laid out once before the
    /// comparison can succeed.
    /// </summary>
    private int _sourceLength = -1;
    private bool _bold, _rich, _wrap;
    private float _sizePx, _pixelsPerUnit, _boxWidth, _boxHeight;
    private TextAnchor _alignment;
    private ITextMeasurer? _measurer;

    public TextLayout(Text owner) => this.owner = owner;

    private readonly List<TextRun> _runs = new();
    private readonly List<List<Placed>> _lines = new();

    /// <summary>
    /// The box is in screen pixels. The label's position is not an input: items are relative to its
    /// corner, so a label that only moves keeps its layout.
    /// </summary>
    public void Update(Text label, float pixelsPerUnit, float boxWidth, float boxHeight, ITextMeasurer measurer)
    {
        float sizePx = label.fontSize * pixelsPerUnit;
        // By content: many labels are given a fresh string with the same text every frame.
        var chars = label.Chars;
        if (_sourceLength >= 0 && chars.SequenceEqual(_source.AsSpan(0, _sourceLength)) && _bold == label.bold && _rich == label.richText && _wrap == label.wrap
            && _sizePx == sizePx && _pixelsPerUnit == pixelsPerUnit && _boxWidth == boxWidth && _boxHeight == boxHeight && _alignment == label.alignment
            && ReferenceEquals(_measurer, measurer))
            return;
        // The buffer only grows, to twice the need and at least 16: 3 characters allocate 16, 20
        // allocate 40. Otherwise it is overwritten in place, and plain-path items are slices of
        // it, so Items must be rebuilt right after the copy.
        if (_source.Length < chars.Length) _source = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(_source);
        _sourceLength = chars.Length;
        _bold = label.bold;
        _rich = label.richText;
        _wrap = label.wrap;
        _sizePx = sizePx;
        _pixelsPerUnit = pixelsPerUnit;
        _boxWidth = boxWidth;
        _boxHeight = boxHeight;
        _alignment = label.alignment;
        _measurer = measurer;
        Layout(label, measurer);
    }

    private void Layout(Text label, ITextMeasurer m)
    {
        Items.Clear();
        _lines.Clear();
        var plain = _source.AsMemory(0, _sourceLength);
        if (IsPlainLines(plain.Span))
        {
            PlaceLines(plain, m);
            return;
        }
        string source = label.text ?? "";
        if (_rich) RichText.Parse(source, _bold, _runs);
        else { _runs.Clear(); if (source.Length > 0) _runs.Add(new TextRun(source, _bold, null, null)); }

        var line = new List<Placed>();
        _lines.Add(line);
        float lineWidth = 0f;
        // Index in line of the current word's first piece. A word can span several runs, as when a
        // tag changes style halfway, so wrapping must move its pieces together.
        int wordStart = 0;
        var piece = new StringBuilder();
        foreach (var run in _runs)
        {
            float size = run.size is float s ? s * _pixelsPerUnit : _sizePx;   // size tags count canvas units
            int i = 0;
            while (i < run.text.Length)
            {
                char c = run.text[i];
                if (c == '\r') { i++; continue; }
                if (c == '\n')
                {
                    line = new List<Placed>();
                    _lines.Add(line);
                    lineWidth = 0f;
                    wordStart = 0;
                    i++;
                    continue;
                }
                bool space = c == ' ' || c == '\t';
                piece.Clear();
                while (i < run.text.Length && run.text[i] != '\n' && run.text[i] != '\r' && ((run.text[i] == ' ' || run.text[i] == '\t') == space))
                {
                    char ch = run.text[i++];
                    piece.Append(ch == '\t' ? ' ' : ch);
                }
                string p = piece.ToString();
                float w = m.Width(p, size, run.bold);
                // Only a word with something before it on the line can wrap, so a word wider than
                // the box overflows instead of leaving an empty line. With 11 px a character and a
                // 100 px box, "fast red truck" reaches 99 px after the second space; the 55 px of
                // "truck" would pass 100.01, so it starts a new line.
                if (!space && _wrap && wordStart > 0 && lineWidth + w > _boxWidth + 0.01f)
                {
                    // Holds the pieces of this word already placed from earlier runs, and is empty
                    // when the word starts here; the new line's width restarts from them.
                    var moved = line.GetRange(wordStart, line.Count - wordStart);
                    line.RemoveRange(wordStart, line.Count - wordStart);
                    line = new List<Placed>(moved);
                    _lines.Add(line);
                    lineWidth = 0f;
                    foreach (var mv in moved) lineWidth += mv.width;
                    wordStart = 0;
                }
                line.Add(new Placed { text = p, width = w, bold = run.bold, color = run.color, sizePx = size });
                lineWidth += w;
                if (space) wordStart = line.Count;
            }
        }
        Place(m);
    }

    // Lines with no markup and nothing to wrap: the HUD's numbers, changing every frame, and plain
    // countdowns are laid out line by line as runs of the characters, without building pieces.
    private bool IsPlainLines(ReadOnlySpan<char> source)
    {
        if (source.Length == 0) return false;
        foreach (char c in source)
        {
            if (c is '\r' or '\t') return false;
            if (_rich && c is '<' or '&') return false;
        }
        for (var rest = source; ;)
        {
            int end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            if (line.Length > 0 && line[0] == ' ') return false;
            // A single word never wraps; words that fit the box stay on one line.
            line = line.TrimEnd(' ');
            // Reads the measurer, size and weight from the fields, so Update must store them
            // before calling Layout. Trailing spaces are cut before measuring because they force
            // no wrap on the full path either.
            if (_wrap && line.Contains(' ') && _measurer!.Width(line, _sizePx, _bold) > _boxWidth + 0.01f) return false;
            if (end < 0) return true;
            rest = rest[(end + 1)..];
        }
    }

    // Placed as the full layout places them: trailing spaces dropped, lines one line height apart.
    private void PlaceLines(ReadOnlyMemory<char> source, ITextMeasurer m)
    {
        var chars = source.Span;
        float height = m.LineHeight(_sizePx), total = 0f;
        foreach (char c in chars)
            if (c == '\n') total += height;
        total += height;
        // The anchor's number counts columns first: 5 gives column 2 and row 1, right-aligned and
        // vertically centred. Centred text taller than the box gets a negative y: 48 px in a 30 px
        // box starts at -9 and overflows evenly.
        int col = (int)_alignment % 3, row = (int)_alignment / 3;
        float y = row switch { 0 => 0f, 1 => (_boxHeight - total) * 0.5f, _ => _boxHeight - total };
        // start equals the length when the text ends in a newline; that last line is empty and,
        // like other lines with nothing to show, adds height but no item.
        for (int start = 0; start <= chars.Length;)
        {
            int end = chars[start..].IndexOf('\n');
            int length = end < 0 ? chars.Length - start : end;
            int shown = chars.Slice(start, length).TrimEnd(' ').Length;
            if (shown > 0)
            {
                var run = source.Slice(start, shown);
                float width = m.Width(run.Span, _sizePx, _bold);
                Items.Add(new Placed
                {
                    chars = run, width = width, height = height, bold = _bold, sizePx = _sizePx, y = y,
                    x = col switch { 0 => 0f, 1 => (_boxWidth - width) * 0.5f, _ => _boxWidth - width },
                });
            }
            y += height;
            start += length + 1;
        }
    }

    private void Place(ITextMeasurer m)
    {
        var heights = new float[_lines.Count];
        float total = 0f;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            while (line.Count > 0 && line[^1].text!.Trim().Length == 0) line.RemoveAt(line.Count - 1);
            float h = m.LineHeight(_sizePx);
            // The label's own size is the minimum, so an empty line keeps its height and a smaller
            // size tag does not pull lines closer.
            foreach (var p in line) h = Math.Max(h, m.LineHeight(p.sizePx));
            heights[li] = h;
            total += h;
        }
        int col = (int)_alignment % 3, row = (int)_alignment / 3;
        float y = row switch { 0 => 0f, 1 => (_boxHeight - total) * 0.5f, _ => _boxHeight - total };
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = Merge(_lines[li]);
            float width = 0f;
            foreach (var p in line) width += p.width;
            float x = col switch { 0 => 0f, 1 => (_boxWidth - width) * 0.5f, _ => _boxWidth - width };
            foreach (var p in line)
            {
                var placed = p;
                placed.x = x;
                placed.y = y + (heights[li] - m.LineHeight(p.sizePx));   // runs share a baseline at the line's bottom
                placed.height = m.LineHeight(p.sizePx);
                // Set only now, since Merge may have joined the run's text from several pieces.
                placed.chars = placed.text.AsMemory();
                Items.Add(placed);
                x += p.width;
            }
            y += heights[li];
        }
    }

    /// <summary>
    /// Joins neighbours of the same style, so that they become one draw command. Widths are summed,
    /// not measured again, and a null colour does not equal an explicit one even if they look
    /// alike.
    /// </summary>
    private static List<Placed> Merge(List<Placed> line)
    {
        var merged = new List<Placed>(line.Count);
        foreach (var p in line)
        {
            if (merged.Count > 0)
            {
                // A struct copy, so the joined run has to be written back into the list.
                var last = merged[^1];
                if (last.bold == p.bold && last.sizePx == p.sizePx && Nullable.Equals(last.color, p.color))
                {
                    last.text += p.text;
                    last.width += p.width;
                    merged[^1] = last;
                    continue;
                }
            }
            merged.Add(p);
        }
        return merged;
    }
}
