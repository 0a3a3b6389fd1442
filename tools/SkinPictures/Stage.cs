using System.Numerics;
using Skyvane;
using Skyvane.Controller;
using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace SkinPictures;

/// <summary>
/// One skin model posed in an empty world for its picture: the model loaded as the game loads it,
/// turned towards the camera, held at one moment of one of its animator's states, lit by the key
/// light and the look of a level theme (no shadow, no sky: the pictures are cut-outs).
/// </summary>
internal sealed class Stage
{
    private Stage(GameObject model, Camera camera)
    {
        Model = model;
        Camera = camera;
    }

    public GameObject Model { get; }
    public Camera Camera { get; }

    /// <summary>A fresh world with skin <paramref name="skin"/> in <paramref name="pose"/>;
    /// throws <see cref="PictureError"/> naming the model when it does not load.</summary>
    public static Stage Build(int skin, Pose pose, string theme)
    {
        EngineLoop.Reset();
        PlayerPrefs.Store = PrefsStore.InMemory();
        GameRandom.Seed(1);
        SkyvaneGame.Install();

        string path = Skins.ModelPath(skin);
        var template = Resources.Load<GameObject>(path)
            ?? throw new PictureError($"{path}: the skin model did not load (run tools/HeroModels?)");
        var model = EngineObject.Instantiate(template);
        model.Transform.Position = Vector3.Zero;
        model.Transform.LocalEulerAngles = new Vector3(0, pose.Turn, 0);
        // As the hero sets its model up: the web lines hidden, the tips kept at the hands.
        model.GetComponent<PlayerAnimationConrtoller>()?.Init();

        var camera = new GameObject("Picture Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var light = new GameObject("Key Light").AddComponent<Light>();
        light.Shadows = false;
        light.Transform.Forward = pose.LightDirection;
        new GameObject("Look").AddComponent<Backdrop>().ThemeName = theme;

        EngineLoop.Frame(1f / 60f);
        var animator = model.GetComponent<Animator>()
            ?? throw new PictureError($"{path}: the skin model has no Animator");
        if (animator.Controller?.States.Any(s => s.Name == pose.State) != true)
            throw new PictureError($"{path}: its animator has no state \"{pose.State}\"");
        animator.Speed = 0f;
        animator.Play(pose.State, pose.Moment);
        EngineLoop.Frame(1f / 60f);
        return new Stage(model, camera);
    }

    /// <summary>A bone of the model by name, anywhere below its root.</summary>
    public Transform Bone(string name) =>
        Model.GetComponentsInChildren<Transform>(includeInactive: true).FirstOrDefault(t => t.GameObject.Name == name)
        ?? throw new PictureError($"{Model.Name}: no bone \"{name}\"");

    /// <summary>The corners of every drawn part's box, in world space.</summary>
    public IEnumerable<Vector3> PartCorners()
    {
        foreach (var part in Model.GetComponentsInChildren<PrimitiveRenderer>())
        {
            if (!part.IsActiveAndEnabled) continue;
            var world = part.Transform.LocalToWorldMatrix;
            var half = part.Size * 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                yield return Vector3.Transform(corner, world);
            }
        }
    }
}
