/*
 * Checks VibrationController by the pulses that reach Vibration, read from its Requests list or
 * heard through its Vibrated event. The controller reads the saved setting when it is made, so a
 * test saves the setting before MakeController or calls UpdateVibrateStatus afterwards. Requests
 * are static, so the constructor clears them before each case.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

public sealed class SoundVibrationTests : IDisposable
{
    public SoundVibrationTests()
    {
        SoundRig.FreshWorld();
        Vibration.Clear();
    }

    public void Dispose() => SoundRig.DestroyWorld();

    private static VibrationController MakeController()
    {
        var go = new GameObject("VibrationController");
        // Inactive until both lengths are set, so the controller does not wake half configured.
        go.SetActive(false);
        var controller = go.AddComponent<VibrationController>();
        controller.shortVibration = 40;
        controller.longVibration = 400;
        go.SetActive(true);
        return controller;
    }

    [Theory]
    [InlineData(1, new[] { 40 })]
    [InlineData(0, new int[0])]
    public void VibrateShortPulsesOnlyWhenVibrationIsOn(int saved, int[] expected)
    {
        Skyvane.Data.SetVibrateStatus(saved);
        MakeController();

        VibrationController.VibrateShort();

        Assert.True(Vibration.Initialized);
        Assert.Equal(saved == 1, VibrationController.VibrateState);
        Assert.Equal(expected, Vibration.Requests);
    }

    [Fact]
    public void ChangedSettingCountsFromUpdateVibrateStatusOn()
    {
        // No setting is saved first, so the single pulse expected below relies on vibration being
        // on in a fresh world.
        MakeController();
        var heard = new List<int>();
        // The event is static and outlives the test, hence the removal in the finally block even
        // when a call throws.
        Vibration.Vibrated += heard.Add;
        try
        {
            Skyvane.Data.SetVibrateStatus(0);
            VibrationController.VibrateShort(); // still the state read when the controller was made
            VibrationController.UpdateVibrateStatus();
            VibrationController.VibrateShort();
        }
        finally { Vibration.Vibrated -= heard.Add; }

        // Two calls but one pulse: the first still used the old state, the second came after the
        // update.
        Assert.Equal(new[] { 40 }, heard);
    }

    [Fact]
    public void LevelSceneVibratesForItsShortLength()
    {
        SkyvaneGame.Install();
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        GameLoop.Frames(1);

        VibrationController.VibrateShort();

        Assert.Equal(new[] { 40 }, Vibration.Requests);
        Assert.Equal(400, VibrationController.vibrationController!.longVibration);
    }
}
