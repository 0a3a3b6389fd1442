using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>
/// An animated bone (a kinematic body without colliders, joined only to other such bodies) is kept
/// out of the solver while nothing can feel it; what its rigid body says, and how it moves once it
/// is handed to physics, must be what it would be otherwise. Each case runs twice: a bone that may
/// rest out of the solver, and the same bone with a tiny collider on a layer that meets nothing,
/// which keeps it in the solver all along.
/// </summary>
public class PhysicsParkingTests
{
    private const int Loner = 30;

    public PhysicsParkingTests()
    {
        GameLoop.Fresh();
        for (int i = 0; i < 32; i++) Physics.IgnoreLayerCollision(Loner, i);
    }

    /// <summary>Two bones joined, both kinematic, the child's transform carried across a little
    /// each frame as an animation would.</summary>
    private static (Rigidbody Root, Rigidbody Bone) Arm(bool inSolver)
    {
        var root = new GameObject("Root").AddComponent<Rigidbody>();
        root.IsKinematic = true;
        var bone = GameObject.Create("Bone", root.Transform).AddComponent<Rigidbody>();
        bone.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        bone.IsKinematic = true;
        bone.UseGravity = false;
        var joint = bone.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = root;
        if (inSolver)
        {
            bone.GameObject.Layer = Loner;
            bone.GameObject.AddComponent<SphereCollider>().Radius = 0.01f;
        }
        return (root, bone);
    }

    private static void Animate(Rigidbody bone, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            bone.Transform.LocalPosition += new Vector3(0.02f, 0.01f, 0f);
            bone.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.02f);
            GameLoop.Frames(1);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoneReadsTheWayItsDriveWouldHaveItWhetherItRestsOutOfTheSolverOrNot(bool inSolver)
    {
        var (_, bone) = Arm(inSolver);
        Animate(bone, 30);

        Assert.Equal(bone.Transform.Position.X, bone.Position.X, 3);
        Assert.Equal(bone.Transform.Position.Y, bone.Position.Y, 3);
        Assert.True(bone.Velocity.X > 0.5f, $"the bone travels with the animation ({bone.Velocity})");
    }

    [Fact]
    public void HandedToPhysicsABoneFliesOnAsIfItHadBeenInTheSolverAllAlong()
    {
        Vector3 Thrown(bool inSolver)
        {
            GameLoop.Fresh();
            for (int i = 0; i < 32; i++) Physics.IgnoreLayerCollision(Loner, i);
            var (root, bone) = Arm(inSolver);
            Animate(bone, 30);
            root.IsKinematic = false;
            root.UseGravity = false;
            bone.IsKinematic = false;
            bone.AddForce(new Vector3(0f, 2f, 0f), ForceMode.VelocityChange);
            GameLoop.Frames(20);
            return bone.Position;
        }

        var resting = Thrown(inSolver: false);
        var solving = Thrown(inSolver: true);
        Assert.True(Vector3.Distance(resting, solving) < 0.02f, $"{resting} against {solving}");
    }
}
