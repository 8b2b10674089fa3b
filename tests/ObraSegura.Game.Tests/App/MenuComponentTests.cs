/*
 * Checks two small menu components: MenuORVA, which enables its exit button after a wait, and
 * LaunchVibration, which answers a launch with a sound and a vibration. Time is moved through the
 * harness, and vibrations are caught by a recording service.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Game.Tests.App;

public class MenuComponentTests
{
    [Fact]
    public void The_exit_button_ignores_presses_for_two_seconds_and_logs_both_times()
    {
        Button exit = null!;
        var h = new WorldHarness(w =>
        {
            exit = w.CreateObject("Exit").AddComponent<Button>();
            w.CreateObject("Menu").AddComponent<MenuORVA>().exitButton = exit;
        });
        Assert.False(exit.Interactable);
        h.Seconds(1f);
        Assert.False(exit.Interactable);
        // 2.05 s in all, just past the two-second wait.
        h.Seconds(1.05f);
        Assert.True(exit.Interactable);
        Assert.True(h.Log.Contains("Tiempo : 2"));
    }

    [Fact]
    public void A_menu_deactivated_before_two_seconds_keeps_the_exit_button_disabled()
    {
        Button exit = null!;
        MenuORVA menu = null!;
        var h = new WorldHarness(w =>
        {
            exit = w.CreateObject("Exit").AddComponent<Button>();
            menu = w.CreateObject("Menu").AddComponent<MenuORVA>();
            menu.exitButton = exit;
        });
        h.Seconds(1f);
        menu.SceneObject.SetActive(false);
        // Four seconds have passed in total, so a wait that ran on without the menu would have
        // enabled the button.
        h.Seconds(3f);
        Assert.False(exit.Interactable);
    }

    [Fact]
    public void LaunchApp_plays_its_sound_and_vibrates_90_ms()
    {
        LaunchVibration launch = null!;
        var h = new WorldHarness(w =>
        {
            launch = w.CreateObject("Card").AddComponent<LaunchVibration>();
            launch.audio = launch.SceneObject.AddComponent<AudioSource>();
            launch.audio.Clip = new AudioClip("pop", new float[4410], 22050);
        });
        var vibration = new RecordingVibration();
        // Registered after the scene is built, so the request is caught only if the service is
        // looked up at launch.
        h.World.Services.Set<IVibration>(vibration);
        launch.LaunchApp();
        Assert.True(launch.audio!.IsPlaying);
        Assert.Equal(new long[] { 90 }, vibration.Requests);
    }
}
