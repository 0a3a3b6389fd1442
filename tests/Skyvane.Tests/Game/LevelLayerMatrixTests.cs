using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class LevelLayerMatrixTests
{
    [Theory]
    [InlineData("PlayerMove", "Enemy", true)]      // the moving hero kills by touch
    [InlineData("Player", "EnemyAttack", true)]    // blades and thrown weapons reach him
    [InlineData("Enemy", "Enemy", true)]           // an armed box (layer Enemy) strikes the living
    [InlineData("WeightFail", "Enemy", true)]      // a falling weight crushes
    [InlineData("Weight", "PlayerMove", true)]     // touching a rope cuts it
    [InlineData("TransparentFX", "Default", true)] // debris lies on the rock
    [InlineData("EnemyDie", "Player", false)]      // the dead never block the hero
    [InlineData("EnemyDie", "Enemy", false)]
    [InlineData("TransparentFX", "PlayerMove", false)]
    [InlineData("Target", "Player", false)]        // a box kicked at an enemy flies through the hero
    [InlineData("EnemyAttack", "Enemy", false)]
    [InlineData("ItemTouch", "Default", false)]    // only rays see these
    public void TheProjectMatrixLetsTheRightLayersMeet(string a, string b, bool touch)
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        try
        {
            LevelModule.Install();
            Assert.Equal(touch, !Physics.GetIgnoreLayerCollision(LayerMask.NameToLayer(a), LayerMask.NameToLayer(b)));
        }
        finally { Physics.ResetSettings(); }
    }
}
