/*
 * Checks that recorded input frames survive being coded to bytes and read back. Write passes
 * frames through a FrameWriter into ChunkedBytes, Read takes them out again with a FrameReader,
 * and Bits turns a frame into integers so that two can be compared exactly. The same path serves a
 * hand-made list of awkward values and 5000 generated frames. Two further tests cover the size of
 * an unchanged frame and the refusal of one with too many touches.
 */
using Squadline.Platform.Devices;
using Squadline.Platform.Input;
using Squadline.Platform.Replays;

namespace Squadline.Platform.Tests.Replays;

public class FrameCodingTests
{
    /// <summary>
    /// Record equality would compare the Touches arrays by reference, so frames are compared
    /// through Bits instead.
    /// </summary>
    private sealed record Frame(float Time, int Width, int Height, Vector2 Pointer, bool Menu, bool Focus, Touch[] Touches, byte Check);

    private static Touch T(int id, float x, float y, float dx, float dy, TouchPhase phase) => new(id, new Vector2(x, y), new Vector2(dx, dy), phase);

    /// <summary>Frames with every kind of value a frame codes: fixed and window frame times, whole and fractional pixels, -0, fingers coming and going.</summary>
    private static readonly Frame[] s_frames =
    [
        new(1f / 60f, 1280, 720, new(640, 360), false, true, [], 7),
        new(1f / 60f, 1280, 720, new(640, 360), false, true, [], 7),
        new(0.016667f, 1280, 720, new(641.5f, 360.25f), false, true, [T(0, 641.5f, 360.25f, 0, 0, TouchPhase.Began)], 1),
        new(0.017001f, 1280, 720, new(650.3f, 355.1f), false, true, [T(0, 650.3f, 355.1f, 650.3f - 641.5f, 355.1f - 360.25f, TouchPhase.Moved)], 2),
        new(0.012f, 1280, 720, new(650.3f, 355.1f), false, true, [T(0, 650.3f, 355.1f, 0, 0, TouchPhase.Stationary), T(3, 10, 10, -0f, 0f, TouchPhase.Began)], 3),
        new(0.2f, 1920, 1080, new(651, 356), true, false, [T(0, 651, 356, 1e-7f, 3f, TouchPhase.Ended), T(3, 12, 9, 0, 0, TouchPhase.Canceled)], 255),
        new(0f, 1920, 1080, new(-999_999f, 999_999f), false, true, [], 0),
        new(1f / 144f, 1, 16384, new(-0f, 0.1f), false, true, [T(1023, -0f, 5, 5, -0f, TouchPhase.Moved)], 9),
    ];

    /// <summary>
    /// For each frame the input goes first and its check byte second, the pairing that Read expects
    /// back from a single Next.
    /// </summary>
    private static byte[] Write(IEnumerable<Frame> frames)
    {
        var bytes = new ChunkedBytes();
        var writer = new FrameWriter(bytes);
        foreach (var f in frames)
        {
            Assert.True(writer.WriteInput(f.Time, f.Width, f.Height, f.Pointer, f.Menu, f.Focus, f.Touches));
            writer.WriteCheck(f.Check);
        }
        return bytes.ToArray();
    }

    private static List<Frame> Read(byte[] bytes)
    {
        var reader = new FrameReader(bytes);
        var frame = new ReplayFrame();
        var frames = new List<Frame>();
        while (reader.Next(frame))
        {
            // One ReplayFrame is filled again by each Next, so its values are copied out here and
            // the touches put in an array of their own.
            frames.Add(new Frame(frame.FrameTime, frame.ScreenWidth, frame.ScreenHeight, frame.Pointer, frame.MenuButton, frame.HasFocus, [.. frame.Touches], frame.Check));
        }
        return frames;
    }

    /// <summary>
    /// Floats are compared by their bits because -0 equals 0 as a number, and a lost sign would go
    /// unnoticed. A frame gives 8 integers and 6 more per touch, so one with two touches gives 20,
    /// and a missing touch shows up as a shorter array.
    /// </summary>
    private static int[] Bits(Frame f) =>
    [
        BitConverter.SingleToInt32Bits(f.Time), f.Width, f.Height, BitConverter.SingleToInt32Bits(f.Pointer.X), BitConverter.SingleToInt32Bits(f.Pointer.Y),
        f.Menu ? 1 : 0, f.Focus ? 1 : 0, f.Check,
        .. f.Touches.SelectMany(t => new[]
        {
            t.FingerId, (int)t.Phase, BitConverter.SingleToInt32Bits(t.Position.X), BitConverter.SingleToInt32Bits(t.Position.Y),
            BitConverter.SingleToInt32Bits(t.DeltaPosition.X), BitConverter.SingleToInt32Bits(t.DeltaPosition.Y),
        }),
    ];

    [Fact]
    public void Frames_ComeBackBitForBit()
    {
        var read = Read(Write(s_frames));
        Assert.Equal(s_frames.Length, read.Count);
        for (var i = 0; i < s_frames.Length; i++) Assert.Equal(Bits(s_frames[i]), Bits(read[i]));
    }

    [Fact]
    public void ManyRandomFrames_ComeBackBitForBit()
    {
        // The fixed seed gives the same frames on each run, so a failure can be repeated.
        var random = new GameRandom(5);
        var frames = new List<Frame>();
        // Where each finger now down was last seen, which the next frame's delta is measured from.
        var fingers = new Dictionary<int, Vector2>();
        for (var i = 0; i < 5000; i++)
        {
            var touches = new List<Touch>();
            // The keys are copied first, as the loop removes and rewrites entries while it goes
            // through them.
            foreach (var id in fingers.Keys.ToList())
            {
                var last = fingers[id];
                // Half the moves are by whole pixels and half by fractions, so both kinds of step
                // are coded.
                var now = random.Value() < 0.5f ? last + new Vector2(random.Range(-40, 40), random.Range(-40, 40)) : last + new Vector2(random.Range(-3f, 3f), random.Range(-3f, 3f));
                var lifted = random.Value() < 0.05f;
                touches.Add(new Touch(id, now, now - last, lifted ? TouchPhase.Ended : now == last ? TouchPhase.Stationary : TouchPhase.Moved));
                if (lifted) fingers.Remove(id);
                else fingers[id] = now;
            }
            if (random.Value() < 0.05f && fingers.Count < 4)
            {
                var id = random.Range(0, 20);
                // A finger lifted above has already left the dictionary, so its id can begin again
                // in the same frame. The touches then hold that id twice, Ended before Began.
                if (!fingers.ContainsKey(id))
                {
                    var at = new Vector2(random.Range(0, 1280), random.Range(0f, 720f));
                    fingers[id] = at;
                    touches.Add(new Touch(id, at, Vector2.Zero, TouchPhase.Began));
                }
            }
            // Half the times are whole microseconds, such as 16,667 / 1e6 = 0.016667 s, and half
            // are arbitrary floats.
            var time = random.Value() < 0.5f ? random.Range(5_000, 40_000) / 1e6f : random.Range(0.001f, 0.1f);
            var pointer = touches.Count > 0 ? touches[0].Position : new Vector2(random.Range(0, 1280), random.Range(0, 720));
            frames.Add(new Frame(time, 1280, 720, pointer, random.Value() < 0.01f, random.Value() > 0.01f, [.. touches], (byte)random.Range(0, 256)));
        }
        var read = Read(Write(frames));
        Assert.Equal(frames.Count, read.Count);
        for (var i = 0; i < frames.Count; i++) Assert.Equal(Bits(frames[i]), Bits(read[i]));
    }

    [Fact]
    public void AFrameWhereNothingChanged_TakesTwoBytes()
    {
        var one = Write(s_frames.Take(1)).Length;
        // The first two frames are identical, check byte included. Taking the difference of the
        // lengths leaves out whatever the first frame costs.
        Assert.Equal(one + 2, Write(s_frames.Take(2)).Length);
    }

    [Fact]
    public void AFrameOfMoreFingersThanAFrameHolds_IsNotWritten()
    {
        var bytes = new ChunkedBytes();
        var writer = new FrameWriter(bytes);
        var touches = Enumerable.Range(0, ReplayFrame.MaxTouches + 1).Select(i => T(i, i, i, 0, 0, TouchPhase.Began)).ToArray();
        Assert.False(writer.WriteInput(1f / 60f, 1280, 720, Vector2.Zero, false, true, touches));
        // The refusal must come before anything is written, so that no part of a frame is left in
        // the bytes.
        Assert.Equal(0, bytes.Length);
    }
}
