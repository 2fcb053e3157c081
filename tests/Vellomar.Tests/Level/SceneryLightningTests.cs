/*
 * Drives two effects that depend on the main camera, moving it by hand and reading positions and
 * alpha after each step. Flash installs a template on the generator and has it create the flash;
 * Layer builds a parallax layer directly, after giving the camera its CameraControl. The wrapping
 * tests also set the controller's bottom edge, which decides when a layer counts as below the
 * screen.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>One lightning flash over the view, and the parallax layer that drifts and wraps with the camera.</summary>
public class SceneryLightningTests : SceneryFixture
{
    /// <summary>
    /// The template has to be in place before addLightning is called. It sits at (5, 5), away from
    /// each camera position used here, so a flash found over the camera must have been moved there;
    /// its z of 1 should survive.
    /// </summary>
    private LightningControl Flash()
    {
        gen.LightningPF = new Template("Lightning", root =>
        {
            root.transform.position = new Vector3(5f, 5f, 1f);
            root.AddComponent<SpriteRenderer>().sprite = Art(64, 64);
            root.AddComponent<LightningControl>();
        });
        return gen.addLightning().GetComponent<LightningControl>();
    }

    [Fact]
    public void A_flash_brightens_in_a_quarter_second_fades_in_half_and_removes_itself()
    {
        camera.transform.position = new Vector3(0.7f, -1.2f, -10f);
        var flash = Flash();
        var o = flash.gameObject;
        var sr = o.GetComponent<SpriteRenderer>();
        var alphas = new List<float>();
        int frames = 0;
        // A destroyed SceneObject compares equal to null although the variable still refers to it,
        // which ends the loop. The limit of 60 frames stops a flash that never goes away.
        while (o != null && frames < 60)
        {
            Frames(1);
            frames++;
            if (o != null) alphas.Add(sr.color.a);
        }
        Assert.True(o == null, "the flash should be gone");
        // Rising to 1 at 4 a second takes 0.25 s and falling at 2 a second takes 0.5 s, so about
        // 0.75 s, with room for whole frames.
        Assert.InRange(frames * FrameSeconds, 0.7f, 0.8f);

        // White all along; brightening by 4 a second, then fading by 2 a second.
        Assert.Equal(4f * FrameSeconds, alphas[0], 4);
        int peak = alphas.IndexOf(alphas.Max());
        Assert.InRange(peak * FrameSeconds, 0.2f, 0.27f);
        // Starts two past the peak, which leaves out the step where brightening turns to fading.
        // From there each frame loses 2/30, about 0.067.
        for (int i = peak + 2; i < alphas.Count; i++) Assert.Equal(-2f * FrameSeconds, alphas[i] - alphas[i - 1], 4);
        Assert.Equal(1f, sr.color.r);
    }

    [Fact]
    public void A_flash_covers_the_camera_wherever_the_camera_goes()
    {
        camera.transform.position = new Vector3(0.7f, -1.2f, -10f);
        var flash = Flash();
        Frames(1);
        Near(new Vector2(0.7f, -1.2f), XY(flash.gameObject));
        // Only x and y follow the camera; taking its z of -10 as well would fail here.
        Assert.Equal(1f, flash.transform.position.Z, 4);
        camera.transform.position = new Vector3(-2f, 3f, -10f);
        Frames(1);
        Near(new Vector2(-2f, 3f), XY(flash.gameObject));
    }

    /// <summary>
    /// The picture is 200 x 100 pixels, so the layer is 1 unit high and its top lies 0.5 above its
    /// position. The wrapping tests rest on that height.
    /// </summary>
    private Paralax Layer(bool canWrap, float y)
    {
        camera.AddComponent<CameraControl>();
        var o = new SceneObject("paralax");
        o.transform.position = new Vector3(0.3f, y, 2f);
        o.AddComponent<SpriteRenderer>().sprite = Art(200, 100);
        return o.AddComponent<Paralax>(p => p.canWrap = canWrap);
    }

    [Fact]
    public void A_parallax_layer_moves_with_the_camera_at_half_its_speed()
    {
        var layer = Layer(false, 0f);
        Frames(2);
        // Moves the camera sideways too, to show that the layer's x stays at 0.3 and only y
        // follows: 1 up gives 0.5.
        camera.transform.position = new Vector3(0.5f, 1f, -10f);
        Frames(2);
        Assert.Equal(0.5f, layer.transform.position.Y, 4);
        Assert.Equal(0.3f, layer.transform.position.X);
        Assert.Equal(2f, layer.transform.position.Z);
        camera.transform.position = new Vector3(0f, -3f, -10f);
        Frames(2);
        // Half of -3 is -1.5, measured from the camera's starting height.
        Assert.Equal(-1.5f, layer.transform.position.Y, 4);
    }

    [Fact]
    public void Below_the_screen_a_wrapping_layer_jumps_up_two_heights_and_carries_on()
    {
        gc.edgeBtm = -2f;
        var layer = Layer(true, 0f);
        Frames(2);
        // Half of a 5.2 drop of the camera takes the layer's top (0.5 above its centre) just below the edge.
        camera.transform.position = new Vector3(0f, -5.2f, -10f);
        Frames(2);
        // Half the drop puts the layer at -2.6 with its top at -2.1, under the edge at -2, so it
        // rises by two heights of 1 to -0.6.
        Assert.Equal(-2.6f + 2f, layer.transform.position.Y, 4);
        Assert.True(layer.gameObject.IsValid);

        // Re-anchored where it jumped: a further camera move carries it from there at half speed.
        camera.transform.position = new Vector3(0f, -4.2f, -10f);
        Frames(2);
        Assert.Equal(-0.6f + 0.5f, layer.transform.position.Y, 4);
    }

    [Fact]
    public void Below_the_screen_a_layer_that_cannot_wrap_removes_itself()
    {
        gc.edgeBtm = -2f;
        var layer = Layer(false, 0f);
        Frames(2);
        // Here the layer is at -2.4 and its top at -1.9, still above the edge, so it must survive.
        // The next drop takes the top to -2.1 and removes it.
        camera.transform.position = new Vector3(0f, -4.8f, -10f);
        Frames(2);
        Assert.True(layer.gameObject.IsValid);
        camera.transform.position = new Vector3(0f, -5.2f, -10f);
        Frames(2);
        Assert.False(layer.gameObject.IsValid);
    }
}
