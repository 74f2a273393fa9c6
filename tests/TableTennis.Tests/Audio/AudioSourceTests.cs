/*
 * Checks what audio sources and one-shot sounds send to the device, by running a small scene on a
 * headless host whose audio records the calls. Each test builds its scene through Start, acts on
 * the components, then compares the recorded voices, one-shots and master volume. The global
 * volume is class-wide and outlives a runtime, so Start sets it to 1 first, and the "Static"
 * collection keeps these tests from running beside others in that collection.
 */
using System.Numerics;
using TableTennis.Platform;
using PAudio = TableTennis.Platform.Audio;

namespace TableTennis.Tests.Audio;

[Collection("Static")]
public sealed class AudioSourceTests
{
    private static readonly AudioClip Clip = Synth.Tone(1000f, 0.05f);

    private static (Runtime Runtime, RecordingAudio Audio) Start(Action<Scene> build)
    {
        PAudio.Volume = 1f;
        var host = new HeadlessHost();
        var runtime = new Runtime(new SceneCatalog().Add(build, "audio"), host);
        runtime.Start("audio");
        return (runtime, host.RecordedAudio);
    }

    [Fact]
    public void A_source_plays_through_the_device_and_stops_when_its_object_is_hidden_or_destroyed()
    {
        AudioSource? src = null;
        var (runtime, audio) = Start(_ =>
        {
            src = new GameObject("Audio").AddComponent<AudioSource>();
            src.Clip = Clip;
            src.Loop = true;
            src.PlayOnEnable = true;
            src.Volume = 0.4f;
        });
        Assert.True(src!.IsPlaying);
        var voice = Assert.Single(audio.Voices);
        Assert.Equal((Clip, 0.4f, true), voice.Value);

        // Looked up by the first voice's key, so the new volume must reach the voice already
        // playing, not a restarted one.
        src.Volume = 0.1f;
        Assert.Equal(0.1f, audio.Voices[voice.Key].Volume);

        src.GameObject.SetActive(false);
        Assert.Empty(audio.Voices);
        src.GameObject.SetActive(true); // played on enable again
        Assert.Single(audio.Voices);
        runtime.Scene!.Destroy(src.GameObject);
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void A_copy_of_a_playing_template_gets_a_voice_of_its_own()
    {
        GameObject? template = null;
        var (runtime, audio) = Start(_ =>
        {
            template = new GameObject("Template");
            var s = template.AddComponent<AudioSource>();
            s.Clip = Clip;
        });
        var original = template!.GetComponent<AudioSource>()!;
        original.Play();
        var copy = runtime.Scene!.Instantiate(template).GetComponent<AudioSource>()!;
        // Playing state is not copied with the template: the copy stays silent until its own Play,
        // which adds a second voice.
        Assert.False(copy.IsPlaying);
        copy.Play();
        Assert.Equal(2, audio.Voices.Count);
        copy.Stop();
        Assert.True(original.IsPlaying);
    }

    [Fact]
    public void One_shots_fade_with_distance_from_the_camera_and_respect_the_global_volume()
    {
        var (_, audio) = Start(_ =>
        {
            var cam = new GameObject("Camera").AddComponent<Camera>();
            // The first shot below is played at this very point, so it keeps its full 0.8; the
            // others are about 21.7 and 80.5 units away.
            cam.Transform.Position = new Vector3(0, 12.5f, -20f);
        });
        PAudio.PlayClipAtPoint(null, Vector3.Zero);
        Assert.Empty(audio.OneShots);

        PAudio.PlayClipAtPoint(Clip, new Vector3(0, 12.5f, -20f), 0.8f);
        PAudio.PlayClipAtPoint(Clip, new Vector3(0, 4f, 0f), 0.8f);
        PAudio.PlayClipAtPoint(Clip, new Vector3(0, 4f, 60f), 0.8f);
        Assert.Equal(0.8f, audio.OneShots[0].Volume);
        Assert.True(audio.OneShots[1].Volume < 0.8f && audio.OneShots[2].Volume < audio.OneShots[1].Volume);
        Assert.True(audio.OneShots[1].Volume > 0.3f, "a ball on the table stays audible");

        PAudio.Volume = 0f;
        Assert.Equal(0f, audio.MasterVolume);
        // a new device (the next runtime) starts at the game's volume
        var next = new HeadlessHost();
        // Constructing the runtime is enough to hand the volume over; it is never started.
        _ = new Runtime(new SceneCatalog().Add(_ => { }, "x"), next);
        Assert.Equal(0f, next.RecordedAudio.MasterVolume);
        PAudio.Volume = 1f;
    }
}
