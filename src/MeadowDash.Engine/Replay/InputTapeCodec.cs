/*
 * Turns an InputTape into bytes and back: a frame count, then records that hold either a run of
 * quiet frames or one frame with its events. Write walks the tape and lets IsQuiet choose the
 * record; Read rebuilds the tape through Add and EndFrame until it holds the stated number of
 * frames. The two sides agree only through tags and field order, so a change to Write or
 * WriteEvent needs the same change in Read or ReadEvent.
 */
using System.Numerics;

namespace MeadowDash.Engine.Replay;

/// <summary>
/// A tape as bytes: frames with no change and the same delta go as one run, so a steady stretch costs a few bytes
/// however long it is. Reading checks every count and code, and throws <see cref="InvalidDataException"/> naming
/// what is wrong.
/// </summary>
public static class InputTapeCodec
{
    private const byte RunTag = 0;
    private const byte FrameTag = 1;

    /// <summary>A tape longer than this is not one the game wrote (an hour at 240 frames a second).</summary>
    public const int MaxFrames = 240 * 3600;

    public static void Write(BinaryWriter writer, InputTape tape)
    {
        writer.Write7BitEncodedInt(tape.FrameCount);
        var frame = 0;
        while (frame < tape.FrameCount)
        {
            var delta = tape.DeltaAt(frame);
            var run = 0;
            // The run is measured against the delta of its first frame. Four quiet frames of equal
            // delta before a key press give run = 4 and one run record; the press then gets a
            // frame record.
            while (frame + run < tape.FrameCount && IsQuiet(tape, frame + run, delta))
                run++;
            if (run > 0)
            {
                writer.Write(RunTag);
                writer.Write7BitEncodedInt(run);
                writer.Write(delta);
                frame += run;
                continue;
            }

            // A frame's delta always matches itself, so run is 0 only when the frame has events,
            // and the count written below is at least 1.
            writer.Write(FrameTag);
            writer.Write(delta);
            var first = tape.FirstEventOf(frame);
            var end = tape.EndEventOf(frame);
            writer.Write7BitEncodedInt(end - first);
            for (var i = first; i < end; i++)
                WriteEvent(writer, tape.EventAt(i));
            frame++;
        }
    }

    public static InputTape Read(BinaryReader reader)
    {
        var frames = reader.Read7BitEncodedInt();
        // Checked before the tape is made, because its constructor reserves room for this many
        // frames.
        if (frames is < 0 or > MaxFrames)
            throw new InvalidDataException($"the tape says it has {frames} frames (0 to {MaxFrames} expected)");
        var tape = new InputTape(frames);
        while (tape.FrameCount < frames)
        {
            var tag = reader.ReadByte();
            if (tag == RunTag)
            {
                var run = reader.Read7BitEncodedInt();
                var delta = ReadDelta(reader);
                // An empty run would add no frame and so bring the loop no nearer its end. With 90
                // of 100 frames read, a run may be 10 at most.
                if (run <= 0 || run > frames - tape.FrameCount)
                    throw new InvalidDataException($"a run of {run} frames at frame {tape.FrameCount} goes past the tape's {frames}");
                for (var i = 0; i < run; i++)
                    tape.EndFrame(delta);
            }
            else if (tag == FrameTag)
            {
                var delta = ReadDelta(reader);
                var count = reader.Read7BitEncodedInt();
                if (count is < 0 or > 4096)
                    throw new InvalidDataException($"frame {tape.FrameCount} says it has {count} input changes");
                for (var i = 0; i < count; i++)
                    tape.Add(ReadEvent(reader, tape.FrameCount));
                // Closes the frame after its events are added, since EndFrame takes the event
                // count so far as the frame's end.
                tape.EndFrame(delta);
            }
            else
            {
                throw new InvalidDataException($"unknown record {tag} at frame {tape.FrameCount}");
            }
        }

        return tape;
    }

    /// <summary>
    /// Deltas are compared by their bits because 0 and −0 are equal as floats, and a run would then
    /// replace one with the other.
    /// </summary>
    private static bool IsQuiet(InputTape tape, int frame, float delta) =>
        tape.FirstEventOf(frame) == tape.EndEventOf(frame) && BitConverter.SingleToInt32Bits(tape.DeltaAt(frame)) == BitConverter.SingleToInt32Bits(delta);

    private static void WriteEvent(BinaryWriter writer, TapeEvent e)
    {
        writer.Write((byte)e.Kind);
        writer.Write(e.Flags);
        writer.Write7BitEncodedInt(e.Code);
        // The other kinds write no value, and nothing in the bytes marks its length, so ReadEvent
        // must group the kinds in the same way.
        switch (e.Kind)
        {
            case TapeEventKind.Axis:
            case TapeEventKind.PadAxis:
                writer.Write(e.Value.X);
                break;
            case TapeEventKind.PointerPosition:
            case TapeEventKind.PointerEvent:
                writer.Write(e.Value.X);
                writer.Write(e.Value.Y);
                break;
        }
    }

    private static TapeEvent ReadEvent(BinaryReader reader, int frame)
    {
        var kind = reader.ReadByte();
        // Focus has the highest kind value; a kind added after it is refused until this bound
        // moves.
        if (kind > (byte)TapeEventKind.Focus)
            throw new InvalidDataException($"unknown input change {kind} at frame {frame}");
        var flags = reader.ReadByte();
        var code = reader.Read7BitEncodedInt();
        if (code is < 0 or > ushort.MaxValue)
            throw new InvalidDataException($"input code {code} out of range at frame {frame}");
        var value = (TapeEventKind)kind switch
        {
            TapeEventKind.Axis or TapeEventKind.PadAxis => new Vector2(ReadFinite(reader, frame), 0f),
            TapeEventKind.PointerPosition or TapeEventKind.PointerEvent => new Vector2(ReadFinite(reader, frame), ReadFinite(reader, frame)),
            _ => default,
        };
        return new TapeEvent((TapeEventKind)kind, flags, (ushort)code, value);
    }

    private static float ReadDelta(BinaryReader reader)
    {
        var delta = reader.ReadSingle();
        // NaN is neither below 0 nor above 10, so the range test alone would let it through. Both
        // 0 and 10 are accepted.
        if (!float.IsFinite(delta) || delta < 0f || delta > 10f)
            throw new InvalidDataException($"a frame time of {delta} s");
        return delta;
    }

    private static float ReadFinite(BinaryReader reader, int frame)
    {
        var value = reader.ReadSingle();
        if (!float.IsFinite(value))
            throw new InvalidDataException($"an input value that is not a number at frame {frame}");
        return value;
    }
}
