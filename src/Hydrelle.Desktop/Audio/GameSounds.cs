using Orvella.Engine;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Settings;
using Orvella.Hydrelle.UpgradeSystem;
using Raylib_cs;

namespace Orvella.Hydrelle.Desktop.Audio;

/// <summary>
/// The game's sounds through the window's audio device: short cues for purchases, a station
/// built, a wheel at its top level, a booster taken or used and coins arriving, over the river's
/// ambience. Without an audio device (a server, a virtual display) it says so once and stays
/// silent; the game never waits on it. It listens to the models' events and never changes them.
/// </summary>
internal sealed unsafe class GameSounds : IDisposable
{
    // The same cue started again sooner than this would only sound like a buzz.
    private const double MinRepeatSeconds = 0.06;
    private const double CoinRepeatSeconds = 0.45;

    public const string NoDevice = "No audio device is available: the game runs without sound.";

    private readonly Sound[] _sounds = new Sound[Enum.GetValues<SoundCue>().Length];
    private readonly double[] _lastPlayed = new double[Enum.GetValues<SoundCue>().Length];
    private readonly List<Action> _undo = [];
    private readonly bool _ready;
    private float _effects;
    private float _ambience;
    private double _clock;
    private bool _ambiencePaused;

    private GameSounds(bool ready) => _ready = ready;

    /// <summary>Opens the audio device and makes the sounds; without a device, a silent instance and one information line.</summary>
    public static GameSounds Open(EngineLog log)
    {
        if (!AudioDeviceProbe.MayHaveOutput())
        {
            log.Info(NoDevice);
            return new GameSounds(ready: false);
        }

        // The library's own warning would be a second line saying the same.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info(NoDevice);
            return new GameSounds(ready: false);
        }

        var sounds = new GameSounds(ready: true);
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            sounds._sounds[(int)cue] = Load(SoundSynth.Generate(cue));
        }

        Array.Fill(sounds._lastPlayed, double.NegativeInfinity);
        return sounds;
    }

    public bool Ready => _ready;

    public void Apply(PlayerSettings settings)
    {
        _effects = VolumeCurve.Effects(settings);
        _ambience = VolumeCurve.Ambience(settings);
        if (_ready)
        {
            Raylib.SetSoundVolume(_sounds[(int)SoundCue.RiverAmbience], _ambience);
        }
    }

    /// <summary>Listens to one game's models; a game built again after an import attaches anew.</summary>
    public void Attach(Scene scene)
    {
        Detach();
        if (Player.Of(scene) is { } player)
        {
            Action<double, double> money = (before, after) =>
            {
                if (after < before)
                {
                    Play(SoundCue.Purchase);
                }
                else if (after - before > 1.5 * Math.Max(1d, player.Income))
                {
                    // Coins are heard for a windfall (a gift, the money earned while away), not for every second's income.
                    Play(SoundCue.Coins);
                }
            };
            Action<double, double> gold = (before, after) =>
            {
                if (after < before)
                {
                    Play(SoundCue.Purchase);
                }
            };
            player.MoneyChanged += money;
            player.GoldChanged += gold;
            _undo.Add(() => player.MoneyChanged -= money);
            _undo.Add(() => player.GoldChanged -= gold);
        }

        foreach (var factory in scene.FindAll<FactoryModel>(includeInactive: true))
        {
            Action<FactoryModel, int> built = (_, level) =>
            {
                if (level == 1)
                {
                    Play(SoundCue.StationBuilt);
                }
            };
            Action<FactoryModel, bool> accelerated = (_, on) =>
            {
                if (on)
                {
                    Play(SoundCue.BoosterUsed);
                }
            };
            factory.LevelChanged += built;
            factory.AccelerationActivated += accelerated;
            _undo.Add(() => factory.LevelChanged -= built);
            _undo.Add(() => factory.AccelerationActivated -= accelerated);
        }

        foreach (var wheel in scene.FindAll<WheelModel>(includeInactive: true))
        {
            Action<WheelModel, int> level = (w, l) =>
            {
                if (l >= w.MaxLevel)
                {
                    Play(SoundCue.WheelAtMaximum);
                }
            };
            wheel.LevelChanged += level;
            _undo.Add(() => wheel.LevelChanged -= level);
        }

        foreach (var booster in scene.FindAll<BoosterModel>(includeInactive: true))
        {
            var count = booster.BoosterCount;
            Action<BoosterModel, int> counted = (_, now) =>
            {
                if (now > count)
                {
                    Play(SoundCue.ContainerTaken);
                }

                count = now;
            };
            Action<BoosterModel, bool> used = (_, on) =>
            {
                if (on)
                {
                    Play(SoundCue.BoosterUsed);
                }
            };
            booster.CountChanged += counted;
            booster.BoosterActivated += used;
            _undo.Add(() => booster.CountChanged -= counted);
            _undo.Add(() => booster.BoosterActivated -= used);
        }
    }

    public void Detach()
    {
        foreach (var undo in _undo)
        {
            undo();
        }

        _undo.Clear();
    }

    /// <summary>Keeps the river running; out of focus it goes quiet, as a player expects of a window in the background.</summary>
    public void Update(float realDelta, bool focused)
    {
        _clock += realDelta;
        if (!_ready)
        {
            return;
        }

        var river = _sounds[(int)SoundCue.RiverAmbience];
        if (!focused || _ambience <= 0f)
        {
            Silence();
            return;
        }

        if (_ambiencePaused)
        {
            Raylib.ResumeSound(river);
            _ambiencePaused = false;
        }

        if (!Raylib.IsSoundPlaying(river))
        {
            Raylib.PlaySound(river);
        }
    }

    public void Silence()
    {
        if (_ready && !_ambiencePaused && Raylib.IsSoundPlaying(_sounds[(int)SoundCue.RiverAmbience]))
        {
            Raylib.PauseSound(_sounds[(int)SoundCue.RiverAmbience]);
            _ambiencePaused = true;
        }
    }

    public void Dispose()
    {
        Detach();
        if (!_ready)
        {
            return;
        }

        foreach (var sound in _sounds)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }

    private static Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void Play(SoundCue cue)
    {
        var i = (int)cue;
        var gap = cue == SoundCue.Coins ? CoinRepeatSeconds : MinRepeatSeconds;
        if (!_ready || _effects <= 0f || _clock - _lastPlayed[i] < gap)
        {
            return;
        }

        _lastPlayed[i] = _clock;
        var sound = _sounds[i];
        Raylib.SetSoundVolume(sound, _effects * (cue == SoundCue.Coins ? 0.5f : 1f));
        Raylib.PlaySound(sound);
    }
}
