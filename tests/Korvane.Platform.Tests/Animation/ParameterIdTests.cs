/*
 * Tests the integer ids that stand for animator parameter names, and the typed values reached
 * through them. Animator.ParameterId turns a name into an id without needing a controller, so the
 * ids can sit in static fields and be used with any animator whose controller has that parameter.
 * The tests mix access by id and by name on one animator to show that both reach the same value,
 * and use the device log to check that mistakes are reported.
 */
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Animation;

public class ParameterIdTests
{
    private static readonly int Speed = Animator.ParameterId("Speed");
    private static readonly int WeaponType = Animator.ParameterId("WeaponType");
    private static readonly int IsFiring = Animator.ParameterId("IsFiring");
    private static readonly int Jump = Animator.ParameterId("Jump");

    private static AnimatorController Body()
    {
        var c = new AnimatorController("Body").AddFloat("Speed").AddInt("WeaponType").AddBool("IsFiring").AddTrigger("Jump");
        var idle = c.BaseLayer.AddState("Idle", 1f);
        idle.AddTransition(c.BaseLayer.AddState("Jumping", 1f)).If("Jump");
        return c;
    }

    /// <summary>
    /// Values are written by one route and read back by the other, so two separate stores would
    /// fail here. HasParameter on an unknown id answers false without a warning, which the last
    /// check on the log depends on.
    /// </summary>
    [Fact]
    public void Ids_and_names_reach_the_same_values()
    {
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(Body());

        a.SetFloat(Speed, 2.5f);
        a.SetInt("WeaponType", 4);
        a.SetBool(IsFiring, true);
        Assert.Equal(2.5f, a.GetFloat("Speed"));
        Assert.Equal(4, a.GetInt(WeaponType));
        Assert.True(a.GetBool("IsFiring"));
        Assert.True(a.HasParameter(Jump));
        Assert.False(a.HasParameter(Animator.ParameterId("Nope")));

        // A trigger set by id is used up by the transition it fires, as one set by name.
        a.SetTrigger(Jump);
        Assert.True(a.GetBool(Jump));
        a.Evaluate(0.1f);
        Assert.Equal("Jumping", a.Current());
        Assert.False(a.GetBool("Jump"));
        Assert.False(d.HasLog(LogLevel.Warning, "Parameter"));
    }

    /// <summary>
    /// Two different mistakes are made three times each, and the log must hold one line for each
    /// mistake. The refused write leaves WeaponType at 0 and is not converted to 2, and reading the
    /// missing id gives 0 instead of throwing.
    /// </summary>
    [Fact]
    public void An_unknown_id_or_a_wrong_type_is_ignored_and_reported_once()
    {
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(Body());
        var missing = Animator.ParameterId("WeaponTypeMove");

        for (var i = 0; i < 3; i++)
        {
            a.SetFloat(missing, 2f);
            a.SetFloat(WeaponType, 2f);
        }

        Assert.Equal(0f, a.GetFloat(missing));
        Assert.Equal(0, a.GetInt(WeaponType));
        Assert.Single(d.Log.Lines, l => l.Message.Contains($"id {missing} does not exist", StringComparison.Ordinal));
        Assert.Single(d.Log.Lines, l => l.Message.Contains("'WeaponType' is a Int, not a Float", StringComparison.Ordinal));
    }

    [Fact]
    public void Ids_are_the_same_on_every_run_and_a_controller_refuses_two_parameters_of_one_id()
    {
        // Code keeps ids in fields made once; they must not depend on the process (a randomised string hash would).
        Assert.Equal(unchecked((int)2654994599u), Animator.ParameterId("P329599"));
        Assert.Equal(Animator.ParameterId("P329599"), Animator.ParameterId("P532382"));
        Assert.NotEqual(Animator.ParameterId("Speed"), Animator.ParameterId("speed"));

        var c = new AnimatorController().AddFloat("P329599");
        Assert.Throws<ArgumentException>(() => c.AddFloat("P532382"));

        // By name, a name that is not a parameter is not taken for the parameter of its id.
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        // This name has the same id as the controller's parameter, so a lookup by id alone would
        // write 1 to P329599. The name must be compared too.
        a.SetFloat("P532382", 1f);
        Assert.Equal(0f, a.GetFloat("P329599"));
        Assert.True(d.HasLog(LogLevel.Warning, "'P532382' does not exist"));
    }

    /// <summary>
    /// The defaults differ from the types' zero values, apart from the trigger's, so a reset that
    /// merely cleared the values would fail.
    /// </summary>
    [Fact]
    public void Every_type_keeps_its_own_value_and_default_through_a_reset()
    {
        var c = new AnimatorController().AddFloat("F", 1.5f).AddInt("I", 3).AddBool("B", true).AddTrigger("T");
        c.BaseLayer.AddState("Idle", 1f);
        using var d = AnimationTestKit.CreateDevice();
        var a = d.AddAnimator(c);
        Assert.Equal((1.5f, 3, true, false), (a.GetFloat("F"), a.GetInt("I"), a.GetBool("B"), a.GetBool("T")));

        a.SetFloat(Animator.ParameterId("F"), -2.25f);
        a.SetInt(Animator.ParameterId("I"), int.MinValue);
        a.SetBool(Animator.ParameterId("B"), false);
        a.SetTrigger(Animator.ParameterId("T"));
        Assert.Equal((-2.25f, int.MinValue, false, true), (a.GetFloat("F"), a.GetInt("I"), a.GetBool("B"), a.GetBool("T")));
        // A value is read only as its own type.
        Assert.Equal(0f, a.GetFloat(Animator.ParameterId("I")));
        Assert.Equal(0, a.GetInt(Animator.ParameterId("F")));

        // KeepStateOnDisable is left unset, so switching off and on puts the controller's defaults
        // back and drops the pending trigger.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal((1.5f, 3, true, false), (a.GetFloat("F"), a.GetInt("I"), a.GetBool("B"), a.GetBool("T")));
    }
}
