using System.Numerics;
using Skyvane.Engine;

namespace SkinPictures;

/// <summary>Which part of the posed hero a picture shows.</summary>
internal enum Crop
{
    /// <summary>The whole hero.</summary>
    Whole,

    /// <summary>From just below the chest bone up: head, shoulders and chest.</summary>
    Bust,
}

/// <summary>One kind of picture: its size, the pose, what it shows, the lens and the free space around it.</summary>
internal sealed record Shot(string Name, int Width, int Height, Pose Pose, Crop Crop, Vector3 View, float FieldOfView, Margins Margins);

/// <summary>The two shots every skin gets (the locked icon is made from the icon).</summary>
internal static class Shots
{
    /// <summary>The level theme whose light, ambient, rim and grade the pictures get (the first levels').</summary>
    public const string Theme = "meadow";

    /// <summary>Each picture is drawn this many times larger each way and averaged down.</summary>
    public const int Supersampling = 4;

    /// <summary>The shop's skin icon: head and shoulders, turned a little to the side, a calm stance.</summary>
    public static readonly Shot Icon = new(
        "icon", 256, 256,
        new Pose("Dance_04", 0.05f, 155f, Light.DefaultDirection),
        Crop.Bust, Vector3.Normalize(new Vector3(0f, -0.12f, 1f)), 18f,
        new Margins(0.08f, 0.08f, 0.07f, 0f));

    /// <summary>The skin-unlock offer's portrait: the whole hero with a fist raised, seen from a little below.</summary>
    public static readonly Shot Portrait = new(
        "portrait", 512, 640,
        new Pose("Dance_01", 0.12f, 150f, Light.DefaultDirection),
        Crop.Whole, Vector3.Normalize(new Vector3(0f, 0.08f, 1f)), 22f,
        new Margins(0.07f, 0.07f, 0.05f, 0.05f));
}
