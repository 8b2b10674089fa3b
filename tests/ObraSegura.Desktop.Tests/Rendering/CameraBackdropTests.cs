/*
 * Feeds camera frames to CameraBackdrop.Apply over a recording backend and judges texture reuse by
 * the handles left in ViewEffects. One test repeats and changes frames of a single size; the other
 * changes the size between two calls. The backdrop keeps its textures from call to call, so each
 * test shares one backdrop and depends on the order of its calls.
 */
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Rendering;
using ObraSegura.Vision;

namespace ObraSegura.Desktop.Tests.Rendering;

public sealed class CameraBackdropTests
{
    [Fact]
    public void Each_new_picture_goes_into_the_texture_the_last_frame_did_not_draw_and_is_the_one_shown()
    {
        using var backdrop = new CameraBackdrop(new RecordingDrawBackend(capacity: 16));
        var first = new CameraFrame(64, 48);
        var second = new CameraFrame(64, 48);
        var third = new CameraFrame(64, 48);

        var shown = new List<TextureHandle>();
        // With the two textures called A and B, the five calls must show A, A, B, B, A.
        foreach (var frame in new[] { first, first, second, second, third })
        {
            var effects = new ViewEffects();
            backdrop.Apply(frame, 1280, 720, ref effects);
            Assert.True(effects.CameraPicture);
            shown.Add(Assert.NotNull(effects.Backdrop));
        }

        // The same picture again is not uploaded again; each new one alternates between the two.
        Assert.Equal(shown[0], shown[1]);
        Assert.NotEqual(shown[1], shown[2]);
        Assert.Equal(shown[2], shown[3]);
        Assert.Equal(shown[0], shown[4]);
    }

    [Fact]
    public void A_picture_of_another_size_gets_new_textures()
    {
        using var backdrop = new CameraBackdrop(new RecordingDrawBackend(capacity: 16));
        var effects = new ViewEffects();
        backdrop.Apply(new CameraFrame(64, 48), 1280, 720, ref effects);
        var small = effects.Backdrop;
        backdrop.Apply(new CameraFrame(128, 96), 1280, 720, ref effects);
        Assert.NotEqual(small, effects.Backdrop);
        // The source rectangle follows the new frame's own size, not the 1280 by 720 window.
        Assert.Equal(new DrawRect(0, 0, 128, 96), effects.BackdropSource);
    }
}
