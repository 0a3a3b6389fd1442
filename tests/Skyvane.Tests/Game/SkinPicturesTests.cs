using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The pictures of the six skins that the shop and the unlock offer load by resource path
/// (made by tools/SkinPictures), as they reach the build output.</summary>
public class SkinPicturesTests
{
    public SkinPicturesTests()
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public static TheoryData<int, string, int, int> Pictures()
    {
        var data = new TheoryData<int, string, int, int>();
        for (int skin = 1; skin <= 6; skin++)
        {
            data.Add(skin, $"Img/IconSkin/Char_{skin}", 256, 256);
            data.Add(skin, $"Img/IconSkin/Char_{skin}_LOCKED", 256, 256);
            data.Add(skin, $"Img/AvaShop/Player_{skin}", 512, 640);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_skin_has_its_icon_locked_icon_and_portrait_at_their_sizes(int skin, string path, int width, int height)
    {
        var texture = Resources.Load<Texture>(path);

        Assert.True(texture is not null, $"skin {skin}: {path} does not load as a picture");
        Assert.Equal((width, height), (texture.Width, texture.Height));
    }
}
