/*
 * Builds a scene with the sound effects, plays clips through the static Sounds class, and compares
 * the scene's "Audio" objects with the voices the bed's audio has recorded. The sound switch is
 * static, so both playing tests set it themselves before the first play. The bed's clock is then
 * moved on by whole clip lengths to see finished sounds disappear.
 */
using TableTennis.Content;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>The main scene's sound effects: each through a temporary "Audio" object, none while sound is off.</summary>
[Collection("Static")]
public sealed class SoundsTests
{
    /// <summary>
    /// Objects already marked destroyed are left out, so the count covers sounds still alive.
    /// </summary>
    private static int AudioObjects(SceneBed bed) => bed.Scene.Objects.Count(o => !o.Destroyed && o.Name == Sounds.ObjectName);

    [Fact]
    public void With_sound_off_nothing_is_made_and_nothing_plays()
    {
        using var bed = SceneBed.Build(scene => CrowdBuilder.BuildSounds(scene));
        Settings.sound = false;
        Sounds.PlaySound(Sounds.i!.clic, 1f);
        Sounds.PlaySound(Sounds.i.applause[0], 0.5f);
        bed.Frames();
        Assert.Equal(0, AudioObjects(bed));
        Assert.Empty(bed.Audio.Voices);
        Assert.Empty(bed.Audio.OneShots);
    }

    [Fact]
    public void With_sound_on_each_play_is_an_Audio_object_that_is_gone_once_its_clip_has_ended()
    {
        using var bed = SceneBed.Build(scene => CrowdBuilder.BuildSounds(scene));
        Settings.sound = true;
        var sounds = Sounds.i!;
        Sounds.PlaySound(sounds.clic, 0.8f);
        Sounds.PlaySound(sounds.buzzer, 0.3f);
        Assert.Equal(2, AudioObjects(bed));
        var playing = bed.Audio.Voices.Values.ToArray();
        // The two volumes differ, so a clip paired with the other's volume would fail here.
        Assert.Equal([(sounds.clic!, 0.8f, false), (sounds.buzzer!, 0.3f, false)], playing);

        // the click is far shorter than the buzzer: it goes first
        bed.Seconds(sounds.clic!.Length + 0.05f);
        Assert.Equal(1, AudioObjects(bed));
        Assert.Equal(sounds.buzzer, Assert.Single(bed.Audio.Voices.Values).Clip);
        // The click's length has already passed, so one more full buzzer length is certain to run
        // beyond the buzzer's end.
        bed.Seconds(sounds.buzzer!.Length);
        Assert.Equal(0, AudioObjects(bed));
        Assert.Empty(bed.Audio.Voices);
    }

    [Fact]
    public void The_scene_holds_every_effect()
    {
        using var bed = SceneBed.Build(scene => CrowdBuilder.BuildSounds(scene));
        var s = Sounds.i!;
        AudioClip?[] single = [s.clic, s.buzzer, s.board, s.coin, s.swoosh, s.hands];
        Assert.All(single, Assert.NotNull);
        Assert.NotEmpty(s.bounce);
        Assert.NotEmpty(s.applause);
        Assert.Same(EffectSounds.Click, s.clic);
    }
}
