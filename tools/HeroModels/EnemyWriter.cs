/*
 * Turns one entry of the enemy table into a tree of JSON objects describing a game object. Build
 * is the entry point: it checks the bone names, gathers the children, fills in the controller's
 * references and returns the finished root. Visual makes the animated model, whose bones receive a
 * sword or a socket through Held. Nodes point at one another by id: the second argument of Node is
 * the name that Ref repeats, so both must change together. An optional node and the references to
 * it depend on the same null test of the enemy.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>
/// Writes one enemy as a prefab: the root (body, controller), its "Visual" (the alert mark and the
/// rig model with its parts, ragdoll bodies and what the hands hold, and for a thrower the relay of
/// its throw clip's events), the sight volume and, for the shield bearer, the shield and the two
/// patrol markers.
/// </summary>
internal sealed class EnemyWriter(Rig rig, EnemyDesign design, EnemyLook enemy, IReadOnlyList<RagdollBone> ragdoll)
    : RigWriter(rig, design.File, $"enemy {enemy.File}", enemy.Look, design.Body, ragdoll)
{
    /// <summary>
    /// The root, markers and most fittings share EnemyLayer here, while the bones, the blade and
    /// the sight volume each get a layer of their own.
    /// </summary>
    public const string EnemyLayer = "Enemy", BoneLayer = "EnemyDie", AttackLayer = "EnemyAttack", SightLayer = "Ignore Raycast";
    public const string EnemyTag = "Enemy", ShieldTag = "Shield";

    private readonly EnemyFittings _fit = design.Fittings;

    /// <summary>
    /// Comes from the table's file entry, not from enemy.Name, and also names the root object in
    /// Build.
    /// </summary>
    public string Name => enemy.File;

    public JsonObject Build()
    {
        // Held finds its bone by comparing names, so a misspelled one would leave out the sword or
        // socket while the controller still refers to it. OfType drops the nulls of an enemy that
        // carries neither.
        CheckBones(new[] { enemy.Sword?.Hand, enemy.Socket?.Bone }.OfType<string>());
        var children = new JsonArray(Visual(), See());
        if (enemy.Shield is { } shield)
        {
            children.Add(Shield(shield));
            // The markers are children of the root at equal distances along its z: a patrol of 3
            // puts them at -3 and 3.
            children.Add(Node("LeftLimit", "leftLimit", EnemyLayer, new Vector3(0, 0, -shield.Patrol), Vector3.Zero));
            children.Add(Node("RightLimit", "rightLimit", EnemyLayer, new Vector3(0, 0, shield.Patrol), Vector3.Zero));
        }

        var body = new JsonObject { ["mass"] = N(_fit.Mass), ["useGravity"] = true };
        if (enemy.Kinematic) body["isKinematic"] = true;
        body["constraints"] = "FreezeRotation, FreezePositionZ";
        var controller = new JsonObject
        {
            ["seeCollider"] = Ref("see"), ["type"] = enemy.Type, ["animController"] = Ref("model"),
            ["animSpotted"] = Ref("spotted"), ["mesh"] = Ref("model"),
        };
        // Written only for an enemy with a sword, since without one no node has the id "sword" for
        // the reference to reach.
        if (enemy.Sword is not null) controller["weapon"] = Ref("sword");
        if (enemy.Socket is { } socket)
        {
            controller["contentWeapon"] = Ref("socket");
            controller["weaponPool"] = socket.Pool;
        }
        if (enemy.Shield is not null)
        {
            controller["leftLimit"] = Ref("leftLimit");
            controller["rightLimit"] = Ref("rightLimit");
            controller["shield"] = Ref("shield");
        }
        var root = Node(enemy.Name, "enemy", EnemyLayer, Vector3.Zero, Vector3.Zero,
            Component("Rigidbody", body),
            Component("CapsuleCollider", new JsonObject
            {
                ["radius"] = N(_fit.Radius), ["height"] = N(_fit.Height), ["direction"] = 1, ["center"] = V(_fit.Center),
            }),
            Component(enemy.Controller, controller),
            Component("CheckEmemyCollision", new JsonObject()));
        // The children must be in place before Tagged runs, because it returns a deep copy:
        // anything added to root afterwards would be missing from the result.
        root["children"] = children;
        return new JsonObject { ["objects"] = new JsonArray(Tagged(root, EnemyTag)) };
    }

    /// <summary>
    /// The mark and the model are siblings, so the scale set on the model reaches the bones, their
    /// parts and what the hands hold, but not the mark.
    /// </summary>
    private JsonObject Visual()
    {
        var spotted = Node("Spotted", "spotted", EnemyLayer, _fit.Spotted.At, Vector3.Zero,
            Component("Animator", new JsonObject { ["Controller"] = Asset(_fit.Spotted.Controller) }));
        spotted["children"] = Parts("Spotted_Part", _fit.Spotted.Parts, "fittings.spotted", EnemyLayer);

        var components = new List<JsonObject>
        {
            Component("Animator", new JsonObject { ["Controller"] = Asset(design.Controller) }),
            Component("BodyRenderer", new JsonObject { ["ShadowRadius"] = N(_fit.ShadowRadius), ["ShadowStrength"] = N(_fit.ShadowStrength) }),
            Component("EnemyAnimationController", new JsonObject { ["anim"] = Ref("model"), ["isShield"] = enemy.Shield is not null }),
            Component("RagdollView", new JsonObject()),
        };
        // EnemySword sits on the model beside the Animator, not on the sword itself; both its
        // fields point to the blade node that Sword builds in the hand.
        if (enemy.Sword is not null)
            components.Add(Component("EnemySword", new JsonObject { ["swordCollider"] = Ref("blade"), ["attack"] = Ref("blade") }));
        if (enemy.Socket is not null) components.Add(Component("FlyWeaponContoller", new JsonObject { ["enemy"] = Ref("enemy") }));
        var model = Node("Model", "model", EnemyLayer, Vector3.Zero, Vector3.Zero, components.ToArray());
        model["scale"] = V(new Vector3(_fit.Scale));
        model["children"] = new JsonArray(RootBones(BoneLayer).Select(b => (JsonNode)b).ToArray());

        var visual = Node("Visual", "visual", EnemyLayer, Vector3.Zero, Vector3.Zero);
        visual["children"] = new JsonArray(spotted, model);
        return visual;
    }

    /// <summary>
    /// Yields nothing for a bone that holds nothing, and both objects, sword first, if one bone is
    /// named for both.
    /// </summary>
    protected override IEnumerable<JsonObject> Held(RigBone bone)
    {
        if (enemy.Sword is { } sword && bone.Name == sword.Hand) yield return Sword(sword);
        if (enemy.Socket is { } socket && bone.Name == socket.Bone) yield return Node(socket.Name, "socket", EnemyLayer, socket.At, Vector3.Zero);
    }

    /// <summary>
    /// The blade starts inactive as a weapon: its collider is disabled and isAttack is false until
    /// something switches them on. BladeAt is measured from the sword node, so the volume follows
    /// s.Turn and the hand.
    /// </summary>
    private JsonObject Sword(SwordDesign s)
    {
        var blade = Node("Blade", "blade", AttackLayer, s.BladeAt, Vector3.Zero,
            Component("BoxCollider", new JsonObject { ["isTrigger"] = true, ["size"] = V(s.BladeSize) }, enabled: false),
            Component("EnemyAttack", new JsonObject { ["enemy"] = Ref("enemy"), ["isAttack"] = false }));
        var sword = Node("Sword", "sword", EnemyLayer, s.At, s.Turn,
            Component("BodyRenderer", new JsonObject { ["ShadowRadius"] = 0 }));
        var children = Parts("Sword_Part", s.Parts, $"enemy {enemy.File} sword", EnemyLayer);
        children.Add(blade);
        sword["children"] = children;
        return sword;
    }

    /// <summary>
    /// The node stays at the root's origin; the offset of the volume lies in the collider's center.
    /// </summary>
    private JsonObject See()
    {
        return Node("See", "see", SightLayer, Vector3.Zero, Vector3.Zero,
            Component("BoxCollider", new JsonObject { ["isTrigger"] = true, ["size"] = V(_fit.SeeSize), ["center"] = V(_fit.SeeCenter) }),
            Component("EnemySee", new JsonObject { ["enemy"] = Ref("enemy") }));
    }

    /// <summary>The shield: a solid box (off until the bearer is created) and a touch volume around
    /// it, the hull of the box grown on every side, more ahead; its parts on a turned holder.</summary>
    private JsonObject Shield(ShieldDesign s)
    {
        // Front replaces Grow on the +z side and is not added to it. With center (0, 1, 0), size
        // (1, 2, 0.2), Grow 0.1 and Front 0.5, low is (-0.6, -0.1, -0.2) and high is (0.6, 2.1,
        // 0.6).
        var low = s.BoxCenter - s.BoxSize / 2 - new Vector3(s.Grow);
        var high = s.BoxCenter + s.BoxSize / 2 + new Vector3(s.Grow, s.Grow, s.Front);
        var points = new JsonArray();
        // Two values on each of three axes give the eight corners that the convex collider takes
        // as its points.
        foreach (float x in new[] { low.X, high.X })
            foreach (float y in new[] { low.Y, high.Y })
                foreach (float z in new[] { low.Z, high.Z })
                    points.Add(V(new Vector3(x, y, z)));
        var shield = Node("Shield", "shield", EnemyLayer, s.At, Vector3.Zero,
            Component("BoxCollider", new JsonObject { ["center"] = V(s.BoxCenter), ["size"] = V(s.BoxSize) }, enabled: false),
            Component("MeshCollider", new JsonObject { ["isTrigger"] = true, ["convex"] = true, ["points"] = points }, enabled: false));
        // Only this holder is turned. Both colliders sit on the unturned shield node, so s.Turn
        // changes the look but neither the solid box nor the touch volume.
        var look = Node("Look", null, EnemyLayer, Vector3.Zero, s.Turn);
        look["children"] = Parts("Shield_Part", s.Parts, $"enemy {enemy.File} shield", EnemyLayer);
        shield["children"] = new JsonArray(look);
        return Tagged(shield, ShieldTag);
    }

    /// <summary>The object with a tag after its name.</summary>
    private static JsonObject Tagged(JsonObject node, string tag)
    {
        // Rebuilt key by key, since a key added to the existing object would land at its end,
        // after the children.
        var o = new JsonObject();
        foreach (var (key, value) in node)
        {
            // A JsonNode can have only one parent, so assigning the value itself would throw while
            // node still owns it.
            o[key] = value?.DeepClone();
            if (key == "name") o["tag"] = tag;
        }
        return o;
    }
}
