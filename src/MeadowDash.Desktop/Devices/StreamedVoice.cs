using MeadowDash.Engine.Audio;
using Raylib_cs;

namespace MeadowDash.Desktop.Devices;

/// <summary>
/// A long clip played through an audio stream fed a block at a time from the clip's own samples, rather than a
/// sound: a sound holds the whole clip converted to the device's format (the music loop alone would be some 6.6 MB of
/// stereo floats), a stream only two blocks of 16-bit samples. A looping clip wraps round inside the blocks, with no
/// gap at its end.
/// </summary>
internal sealed unsafe class StreamedVoice
{
    /// <summary>Frames per block: two are queued, some 0.37 s at 44.1 kHz, so a long frame does not starve the device.</summary>
    public const int BlockFrames = 8192;

    private const int QueuedBlocks = 2;

    private readonly AudioStream _stream;
    private readonly ClipCursor _cursor;
    private readonly short[] _block;
    private int _silentBlocks;

    private StreamedVoice(AudioStream stream, ClipCursor cursor, int channels)
    {
        _stream = stream;
        _cursor = cursor;
        _block = new short[BlockFrames * channels];
    }

    /// <summary>Starts <paramref name="clip"/> from its beginning.</summary>
    public static StreamedVoice Start(AudioClip clip, float volume, bool loop)
    {
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        // Back to raylib's own size for any stream made elsewhere.
        Raylib.SetAudioStreamBufferSizeDefault(0);
        var voice = new StreamedVoice(stream, new ClipCursor(clip, loop), clip.Channels);
        Raylib.SetAudioStreamVolume(stream, volume);
        voice.Feed();
        Raylib.PlayAudioStream(stream);
        return voice;
    }

    /// <summary>
    /// False once a clip that does not loop has been played out: two blocks of silence have been queued behind its
    /// last samples, so the block that held them has reached the device.
    /// </summary>
    public bool IsPlaying => _silentBlocks < QueuedBlocks;

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    /// <summary>Once per frame: refills the blocks the device has played.</summary>
    public void Feed()
    {
        while (IsPlaying && Raylib.IsAudioStreamProcessed(_stream))
        {
            if (_cursor.Finished)
                _silentBlocks++;
            _cursor.Fill(_block);
            fixed (short* data = _block)
                Raylib.UpdateAudioStream(_stream, data, BlockFrames);
        }
    }

    public void Stop()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
