using System.Numerics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Audio;

/// <summary>
/// The engine's sound service: the game defines its sounds once by name and plays them at a point
/// of the world or on the screen. A sound in the world is placed between the speakers by where it
/// lies to the left or right of the main camera, and grows quieter with distance; a sound of the
/// screen plays in the centre at full volume. Every volume is scaled by <see cref="MasterVolume"/>
/// and by the volume of the sound's channel (<see cref="ChannelVolume"/>); with
/// <see cref="MuteWhenUnfocused"/> every sound plays silent while the window has not the focus
/// (<see cref="IsMuted"/>, which a host also applies to the sounds still playing). A sound with a
/// caption leaves it among <see cref="Captions"/> as it starts, whether or not it is heard.
/// Until a host gives it speakers the service plays into a <see cref="SoundRecorder"/>, so headless
/// runs and tests can see what was played. Get it with <c>engine.GetService&lt;Sounds&gt;()</c>.
/// </summary>
public sealed class Sounds : EngineSystem
{
    /// <summary>Distance in world units at which a sound of the world has fallen to half its volume.</summary>
    public const float HalfVolumeDistance = 40f;

    /// <summary>The quietest a sound of the world gets with distance, so a far shot is still heard.</summary>
    public const float FarthestVolume = 0.25f;

    /// <summary>How far to one side a sound can go: never wholly into one speaker.</summary>
    public const float WidestPan = 0.8f;

    private readonly Dictionary<string, SoundEffect> _effects = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    private ISoundOutput _output = new SoundRecorder();
    private float _masterVolume = 1f;
    private readonly float[] _channelVolumes = [1f, 1f, 1f];
    private readonly List<SoundCaption> _captions = [];

    /// <summary>How many captions <see cref="Captions"/> keeps: the latest, each text once.</summary>
    public const int CaptionsKept = 3;

    /// <summary>Where sounds go; setting one prepares every sound defined so far on it.</summary>
    public ISoundOutput Output
    {
        get => _output;
        set
        {
            _output = value ?? throw new ArgumentNullException(nameof(value));
            foreach (var effect in _effects.Values) _output.Prepare(effect);
        }
    }

    /// <summary>The recorder, while sounds go to one (headless, tests, no audio device); otherwise null.</summary>
    public SoundRecorder? Recorder => _output as SoundRecorder;

    /// <summary>Scales every sound, from 0 (silent) to 1; other values are kept within that range.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume of one channel, from 0 to 1, on top of the master volume.</summary>
    public float ChannelVolume(SoundChannel channel) => _channelVolumes[(int)channel];

    public void SetChannelVolume(SoundChannel channel, float volume) =>
        _channelVolumes[(int)channel] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Every sound plays silent while the window is not focused.</summary>
    public bool MuteWhenUnfocused { get; set; }

    /// <summary>True while sounds play silent: <see cref="MuteWhenUnfocused"/> and the window without the focus, as of this frame's input.</summary>
    public bool IsMuted { get; private set; }

    /// <summary>The captions of the sounds started lately, oldest first, each text once (a sound started again moves its caption to the end).</summary>
    public IReadOnlyList<SoundCaption> Captions => _captions;

    protected internal override void AfterInput() => IsMuted = MuteWhenUnfocused && !Engine.Input.HasFocus;

    public bool IsDefined(string name) => _effects.ContainsKey(name);

    /// <summary>Adds a sound; a name defined before keeps its first sound, so defining the same set again costs nothing.</summary>
    public void Define(SoundEffect effect)
    {
        if (!_effects.TryAdd(effect.Name, effect)) return;
        _output.Prepare(effect);
    }

    /// <summary>Plays <paramref name="name"/> where it happens in the world.</summary>
    public void Play(string name, Vector3 worldPosition)
    {
        var (pan, distanceVolume) = Place(worldPosition);
        Start(name, distanceVolume, pan, worldPosition);
    }

    /// <summary>Plays <paramref name="name"/> as a sound of the screen: centred, at full volume.</summary>
    public void PlayOnScreen(string name) => Start(name, 1f, 0f, null);

    /// <summary>
    /// Pan and distance volume of a point, heard from the main camera: the pan is the sideways part
    /// of the direction to the point (scaled to <see cref="WidestPan"/>), and the volume halves at
    /// <see cref="HalfVolumeDistance"/>, never below <see cref="FarthestVolume"/>. Without a camera
    /// the point is heard in the centre, at full volume.
    /// </summary>
    public (float Pan, float Volume) Place(Vector3 worldPosition)
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return (0f, 1f);
        var ear = camera.Transform;
        var offset = worldPosition - ear.Position;
        var distance = offset.Length();
        if (distance < 1e-4f) return (0f, 1f);
        var side = Vector3.Dot(offset / distance, ear.Right);
        var volume = Math.Max(FarthestVolume, 1f / (1f + distance / HalfVolumeDistance));
        return (Math.Clamp(side, -1f, 1f) * WidestPan, volume);
    }

    private void Start(string name, float volume, float pan, Vector3? position)
    {
        if (!_effects.TryGetValue(name, out var effect))
        {
            if (_unknownReported.Add(name)) Engine.Log.Warning($"The sound '{name}' is not defined; it is not played.");
            return;
        }
        if (effect.Caption is { } caption) NoteCaption(caption);
        var heard = IsMuted ? 0f : volume * effect.Gain * _masterVolume * _channelVolumes[(int)effect.Channel];
        var play = new SoundPlay(name, heard, pan, position, Engine.Time.FrameCount);
        try { _output.Play(effect, play); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Error($"The sound '{name}' could not be played: {e.Message}");
        }
    }

    private void NoteCaption(string text)
    {
        for (var i = 0; i < _captions.Count; i++)
        {
            if (_captions[i].Text != text) continue;
            _captions.RemoveAt(i);
            break;
        }
        if (_captions.Count == CaptionsKept) _captions.RemoveAt(0);
        _captions.Add(new SoundCaption(text, Engine.Time.RealTime));
    }
}
