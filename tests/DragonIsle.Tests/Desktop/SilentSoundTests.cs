/*
 * Checks that sounds keep their timing when SDL can open no audio device. The test installs an
 * SdlAudioOutput as the runtime's output, plays a clip of silence and steps frames past its end,
 * then reads the mixer, the output and the captured log.
 */
using System;
using Engine;
using Engine.Audio;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Platform;
using SDL;
using Xunit;
using static SDL.SDL3;

namespace DragonIsle.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class SilentSoundTests
{
    [Fact]
    public void Without_a_sound_device_the_game_says_so_once_and_its_sounds_still_end_on_time()
    {
        var log = new CapturedLog();
        using var game = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = "", Log = log }), 1);
        var output = new SdlAudioOutput(log, game.Time);
        // An audio driver that does not exist stands for a machine with no sound at all.
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "no-such-driver");
        try
        {
            // The driver hint must be set before the output first opens a device.
            game.SetService<IAudioOutput>(output);
            var audio = game.GetService<AudioSystem>();
            var clip = AudioClip.FromSamples("chime", new float[AudioMixer.SampleRate / 2], 1);
            var voice = audio.Mixer.Play(clip);
            // The clip lasts half a second, or 30 frames: after 29 it must still play, after 32 it
            // must be over.
            for (var i = 0; i < 29; i++)
                game.Frame(1.0 / 60);
            Assert.True(audio.Mixer.IsActive(voice));
            for (var i = 0; i < 3; i++)
                game.Frame(1.0 / 60);
            Assert.False(audio.Mixer.IsActive(voice));

            Assert.False(output.HasDevice);
            Assert.Same(output, audio.Output);
            var said = Assert.Single(log.Entries, e => e.Message.Contains("runs silently", StringComparison.Ordinal));
            Assert.Equal(LogLevel.Info, said.Level);
            Assert.Equal(0, log.ErrorCount);
        }
        finally
        {
            // The hint and the audio subsystem belong to the whole process, so both are undone
            // even when an assertion fails.
            SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
    }
}
