using Skyvane.Engine;

namespace SkinPictures;

/// <summary>Takes a shot of a skin: poses the model, frames what the shot shows and draws it
/// through the game's renderer as a cut-out (transparent where there is no hero).</summary>
internal static class Photographer
{
    /// <summary>How far below the chest bone a bust is cut, in model units.</summary>
    private const float BustBelowChest = 0.06f;

    public static ScenePicture Take(int skin, Shot shot)
    {
        var stage = Stage.Build(skin, shot.Pose, Shots.Theme);
        var points = stage.PartCorners().ToList();
        if (shot.Crop == Crop.Bust)
        {
            float cut = stage.Bone("Chest").Position.Y - BustBelowChest;
            points = points.Where(p => p.Y >= cut).ToList();
        }
        Framing.Fit(stage.Camera, points, shot.View, shot.FieldOfView, shot.Width / (float)shot.Height, shot.Margins);
        return ScenePicture.Render(shot.Width, shot.Height, SceneBackground.Transparent, Shots.Supersampling);
    }
}
