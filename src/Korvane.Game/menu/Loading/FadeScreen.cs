/*
 * Turns the animator's progress through the fade state into the image's alpha on every late
 * update, so Loading only has to set "Speed" and play the state that BuildController defines.
 */
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The loading panel's fade image: opaque when "ImageFadeOut" starts, clear when it ends.</summary>
public sealed class FadeScreen : Component
{
    public static AnimatorController BuildController()
    {
        var c = new AnimatorController("LoadingFade");
        c.AddFloat("Speed");
        var done = c.BaseLayer.AddState("Faded", 1f);
        var fade = c.BaseLayer.AddState(Loading.FadeState, 0.6f, loop: false, speedParameter: "Speed");
        fade.AddTransition(done).AfterExitTime(1f);
        c.BaseLayer.DefaultState = done;
        return c;
    }

    protected override void LateUpdate()
    {
        if (GetComponent<Animator>() is not { } animator || GetComponent<Image>() is not { } image) return;
        var state = animator.GetCurrentStateInfo(0);
        // A quarter of the way through the fade the alpha is 0.75; in other states, such as
        // "Faded", it is 0, so the image stays clear.
        float open = state.Name == Loading.FadeState ? 1f - Math.Clamp(state.NormalizedTime, 0f, 1f) : 0f;
        image.Color = image.Color with { A = open };
    }
}
