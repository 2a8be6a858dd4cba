using MeadowDash.Engine.Audio;

namespace MeadowDash.Desktop.Devices;

/// <summary>
/// Reads a clip out as signed 16-bit samples a block at a time, from its start, wrapping round when it loops; once a
/// clip that does not loop has run out, the rest of each block is silence.
/// </summary>
internal sealed class ClipCursor
{
    private readonly AudioClip _clip;
    private readonly bool _loop;
    private int _frame;

    public ClipCursor(AudioClip clip, bool loop)
    {
        _clip = clip;
        _loop = loop;
    }

    /// <summary>True once a clip that does not loop has been read to its end.</summary>
    public bool Finished => !_loop && _frame >= _clip.Frames;

    /// <summary>Fills <paramref name="block"/> (whole frames of the clip's channels) with the next samples.</summary>
    public void Fill(Span<short> block)
    {
        var channels = _clip.Channels;
        var written = 0;
        while (written < block.Length && !Finished)
        {
            if (_frame >= _clip.Frames)
                _frame = 0;
            var count = Math.Min(block.Length - written, (_clip.Frames - _frame) * channels);
            _clip.ToPcm16(_frame * channels, block.Slice(written, count));
            written += count;
            _frame += count / channels;
        }

        block[written..].Clear();
    }
}
