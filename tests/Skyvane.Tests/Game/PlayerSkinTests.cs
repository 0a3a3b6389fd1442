/*
 * Checks which model the hero wears: the saved skin at the start, a new one after a reload, none
 * at all, and a saved number that is no skin. The rig saves the number before it loads the scene
 * and supplies plain models named "Skin N", so the model's name tells which skin was loaded. A
 * later change needs Data.SetSkinPlayer first and ReloadCharacterVer2 after it.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class PlayerSkinTests
{
    [Fact]
    public void The_hero_starts_with_the_saved_skin_as_its_first_child_and_keeps_its_fixed_parts()
    {
        using var rig = new PlayerRig(skin: 4);
        Assert.StartsWith("Skin 4", rig.Model.Name);
        Assert.Same(rig.Model.GetComponent<PlayerAnimationConrtoller>(), rig.Hero.animController);
        Assert.True(rig.Hero.trail!.ActiveSelf);
        // The rig's model file gives its root no position or scale, so this offset and the 1.15
        // below are not taken from the model.
        Assert.Equal(new Vector3(0, -0.772f, 0), rig.Model.Transform.LocalPosition);
        Assert.Equal(1.15f, rig.Model.Transform.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void A_new_skin_replaces_the_model_and_puts_the_hero_back_to_standing_on_the_ground()
    {
        using var rig = new PlayerRig();
        // Clinging to a wall and then aiming moves the hero away from its starting state, so the
        // resets checked below have something to undo.
        rig.Shoot(new Vector2(1, 0.3f));
        rig.UntilSettled();
        Assert.Equal(IDLE_STATE.WALL, rig.Hero.IdleState);
        rig.Aim(new Vector2(0, 1)); // aiming, the finger still down
        var old = rig.Model;

        Data.SetSkinPlayer(2);
        rig.Hero.ReloadCharacterVer2();
        GameLoop.Frames(1);

        Assert.False(EngineObject.IsAlive(old));
        // An old model left behind would make this count one too high.
        Assert.Equal(PlayerController.ChildrenWithModel, rig.Hero.Transform.ChildCount);
        Assert.StartsWith("Skin 2", rig.Model.Name);
        Assert.Same(rig.Model.GetComponent<PlayerAnimationConrtoller>(), rig.Hero.animController);
        Assert.Equal(ACTION_STATE.IDLE, rig.Hero.ActionState);
        Assert.Equal(IDLE_STATE.GROUND, rig.Hero.IdleState);
        Assert.False(rig.Hero.IsInputDown);
        Assert.False(rig.Hero.IsFail);
        Assert.False(rig.Hero.IsPull);
        Assert.True(rig.Hero.CheckCollision);
        Assert.Equal(LayerMask.NameToLayer("Player"), rig.Hero.GameObject.Layer);
    }

    [Fact]
    public void Without_a_model_the_hero_ignores_the_finger()
    {
        using var rig = new PlayerRig();
        EngineObject.Destroy(rig.Hero.animController!.GameObject); // as if its model asset had failed to load
        GameLoop.Frames(1);
        Assert.False(EngineObject.IsAlive(rig.Hero.animController));
        var start = rig.Position;
        rig.Shoot(new Vector2(0, 1));
        // A second is long enough for an accepted shot to carry the hero off, so an unchanged
        // position means the shot was ignored.
        GameLoop.Seconds(1f);
        Assert.Equal(ACTION_STATE.IDLE, rig.Hero.ActionState);
        PlayerAimTests.AssertNear(start, rig.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(99)]
    public void ASavedSkinThatIsNoSkinDressesTheHeroInSkinOne(int saved)
    {
        using var rig = new PlayerRig(skin: saved);
        // The clone suffix is stripped to allow an exact match; a prefix check would also accept a
        // name such as "Skin 10".
        Assert.Equal("Skin 1", rig.Hero.animController!.GameObject.Name.Replace("(Clone)", ""));
    }
}
