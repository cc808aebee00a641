using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Venomtail.Engine.Audio;
using Venomtail.Engine.Platform;

namespace Venomtail.Desktop.Devices;

/// <summary>
/// Makes the engine's mix heard: one stereo stream whose samples the device asks for on its own thread, each
/// block rendered by <see cref="AudioMix"/> (every source at its exact gain, placed and panned, through the
/// limiter). The game's thread only hands the mix the sources' state once a frame.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // The device's thread reaches the mix through here; there is one output per process.
    static AudioMix? _live;

    readonly AudioMix _mix = new();
    AudioStream _stream;
    readonly bool _open;

    public string Name => "raylib";

    /// <summary>The mix this output plays (benchmarks and reports read its limiter).</summary>
    public AudioMix Mix => _mix;

    public RaylibAudioOutput()
    {
        _stream = Raylib.LoadAudioStream((uint)_mix.Rate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Warning("Audio: the output stream could not be opened; sound is off.");
            return;
        }
        _live = _mix;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public void Update() => _mix.Sync();

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)Math.Min(frames, 1u << 20) * 2);
        try
        {
            if (_live is { } mix) mix.Render(span);
            else span.Clear();
        }
        catch
        {
            // Nothing may escape into the device's thread: a block of silence instead.
            span.Clear();
        }
    }

    public void Shutdown()
    {
        if (!_open) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _live = null;
    }
}
