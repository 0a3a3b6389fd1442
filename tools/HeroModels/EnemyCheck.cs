/*
 * Checks enemy prefabs in two passes. Run first gives each prefab to ModelCheck with Problems,
 * which compares the file's layout with the enemy's look and brings in the sword, shield or
 * thrower checks the look calls for. It then creates a copy in a freshly set up engine, lets
 * Created inspect it and plays its animator states. The checks are lazy iterators that yield one
 * sentence for each problem and change nothing. Where later tests need an object that is missing,
 * an iterator ends early instead of failing on null.
 */
using System.Numerics;
using Skyvane;
using Skyvane.Controller;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>Checks the written enemy models: the layout the enemy code relies on in the file, and
/// what the creation step makes of it in a copy.</summary>
internal static class EnemyCheck
{
    private const string TuningRecord = "Config/GameConfig";

    /// <param name="weaponPools">The weapon prefab of each pool kind: a thrower takes its weapon when created.</param>
    public static void Run(ModelCheck check, IEnumerable<(string Path, EnemyLook Look)> enemies, Rig rig, int ragdollBodies,
        IReadOnlyList<(POOL_TYPE Kind, string Path)> weaponPools)
    {
        foreach (var (path, look) in enemies)
        {
            // Without a prefab there is nothing to create, so the loop moves on to the next enemy.
            if (check.Check(path, e => Problems(e, look, rig, ragdollBodies)) is not { } prefab) continue;
            // Each enemy gets a GameData and a ControlPool of its own, so the engine is reset
            // before they are made.
            Engine.Reset();
            // The creation step reads the attack timings from the tuning record.
            var tuning = Resources.Load<GameConfig>(TuningRecord);
            if (tuning is not null) new GameObject("GameData").AddComponent<GameData>().SetConfig(tuning);
            // The pools have to be filled before the copy is created, because a thrower takes its
            // weapon during creation.
            var pools = new GameObject("ControlPool").AddComponent<ControlPool>();
            foreach (var (kind, weaponPath) in weaponPools) pools.listPool.Add(new ItemPool(kind, 1, Resources.Load<GameObject>(weaponPath)));
            var copy = EngineObject.Instantiate(prefab);
            // Looks at the copy as creation left it, before PlayStates runs its animator.
            check.Report(path, Created(copy, ragdollBodies));
            int states = ModelCheck.PlayStates(copy.Transform.Find("Visual/Model")?.GetComponent<Animator>(), look.Unplayed);
            // Counted on the prefab, not the copy, so a weapon taken at creation is not included;
            // switched-off parts are.
            int parts = prefab.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true).Length;
            check.ReportLogged(path);
            Console.WriteLine($"  checked {path}: {parts} parts, {states} states played");
        }
    }

    /// <summary>What is missing or wrong in an enemy prefab, in words.</summary>
    public static IEnumerable<string> Problems(GameObject enemy, EnemyLook look, Rig rig, int ragdollBodies)
    {
        if (!enemy.CompareTag(EnemyWriter.EnemyTag)) yield return $"the root's tag is \"{enemy.Tag}\", not \"{EnemyWriter.EnemyTag}\"";
        if (enemy.Layer != LayerMask.NameToLayer(EnemyWriter.EnemyLayer)) yield return $"the root is not on the layer \"{EnemyWriter.EnemyLayer}\"";
        // The class name is what follows the last dot. Without a dot LastIndexOf gives -1, the
        // range starts at 0 and the whole text is used.
        string[] expected = [nameof(Rigidbody), nameof(CapsuleCollider), look.Controller[(look.Controller.LastIndexOf('.') + 1)..], nameof(CheckEmemyCollision)];
        string[] found = enemy.GetComponents<Component>().Where(c => c is not Transform).Select(c => c.GetType().Name).ToArray();
        // The comparison covers order and number as well as names, so an extra or moved component
        // is a problem too. Transform is left out of the found list and so of the expected one.
        if (!found.SequenceEqual(expected))
            yield return $"the root's components are {string.Join(", ", found)}, not {string.Join(", ", expected)}";
        var body = enemy.GetComponent<Rigidbody>();
        // A missing body is skipped here because the component list above has already reported it.
        // HasFlag asks for all the rotation bits at once, and further constraints are allowed.
        if (body is not null && (body.IsKinematic != look.Kinematic || !body.UseGravity
            || !body.Constraints.HasFlag(RigidbodyConstraints.FreezeRotation) || !body.Constraints.HasFlag(RigidbodyConstraints.FreezePositionZ)))
            yield return "the root's body is not as the enemy needs (gravity, kinematic, frozen rotation and depth)";
        var controller = enemy.GetComponent<EnemyController>();
        // Nearly everything below compares with the controller's fields, so the checks end without
        // it.
        if (controller is null) yield break;
        // The look holds the type as text, so it is compared with the enum member's name.
        if (controller.type.ToString() != look.Type) yield return $"the controller's type is {controller.type}, not {look.Type}";

        var spotted = enemy.Transform.Find("Visual/Spotted");
        var model = enemy.Transform.Find("Visual/Model");
        var see = enemy.Transform.Find("See");
        // One pattern covers a missing object, a missing animator and an animator without a
        // controller; only a usable mark is then compared with the controller's field.
        if (spotted?.GetComponent<Animator>() is not { Controller: not null } mark) yield return "Visual/Spotted has no animator with a controller";
        else if (controller.animSpotted != mark) yield return "the controller's animSpotted is not the mark's animator";
        // The remaining checks search below the model, so they stop here.
        if (model is null) { yield return "Visual/Model is missing"; yield break; }
        // Only the first failure in this chain is reported, since the comparisons in the last
        // branch need both the animator and the animation controller.
        if (model.GetComponent<Animator>() is not { Controller: not null } animator) yield return "Visual/Model has no animator with a controller";
        else if (model.GetComponent<EnemyAnimationController>() is not { } anim) yield return "Visual/Model has no EnemyAnimationController";
        else
        {
            if (anim.anim != animator) yield return "the animation controller does not drive the model's animator";
            // Checked both ways: a shield bearer without the flag and an enemy without a shield
            // that has it are both wrong.
            if (anim.isShield != (look.Shield is not null)) yield return "the animation controller's isShield is wrong";
            if (controller.animController != anim) yield return "the controller's animController is not the model's";
        }
        if (model.GetComponent<BodyRenderer>() is not { } mesh) yield return "Visual/Model has no BodyRenderer";
        else if (controller.mesh != mesh) yield return "the controller's mesh is not the model's body renderer";
        if (model.GetComponent<RagdollView>() is null) yield return "Visual/Model has no RagdollView";

        foreach (var problem in ModelCheck.BoneProblems(model, rig)) yield return problem;
        // The search starts at the model, so the root's own body is not counted. Switched-off
        // objects are.
        var bodies = model.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        if (bodies.Length != ragdollBodies) yield return $"the model has {bodies.Length} ragdoll bodies, not {ragdollBodies}";
        foreach (var bone in bodies.Where(b => b.GameObject.Layer != LayerMask.NameToLayer(EnemyWriter.BoneLayer)))
            yield return $"ragdoll bone {bone.Name} is not on the layer \"{EnemyWriter.BoneLayer}\"";
        // A sword's blade is covered too when the sword hangs from a hand bone. The root's capsule
        // and the sight box lie outside the model and are not.
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider.Enabled) yield return $"the collider on {collider.Name} below the model is switched on";

        if (see is null) yield return "the sight volume See is missing";
        else
        {
            if (controller.seeCollider != see.GameObject) yield return "the controller's seeCollider is not See";
            if (see.GameObject.Layer != LayerMask.NameToLayer(EnemyWriter.SightLayer)) yield return $"See is not on the layer \"{EnemyWriter.SightLayer}\"";
            if (see.GetComponent<BoxCollider>() is not { IsTrigger: true }) yield return "See has no trigger box";
            // A missing EnemySee gives null here, which differs from the controller, so one test
            // covers both mistakes.
            if (see.GetComponent<EnemySee>()?.enemy != controller) yield return "See has no EnemySee reporting to the enemy";
        }

        if (look.Sword is { } sword)
            foreach (var problem in SwordProblems(controller, model, rig.PathOf(sword.Hand))) yield return problem;
        if (look.Shield is not null)
            foreach (var problem in ShieldProblems(enemy, controller)) yield return problem;
        // The path runs from the model through the bone to the socket: a bone at "A/B" with a
        // socket "C" gives "A/B/C".
        if (look.Socket is { } socket)
            foreach (var problem in ThrowerProblems(controller, model, rig.PathOf(socket.Bone) + "/" + socket.Name)) yield return problem;
    }

    private static IEnumerable<string> SwordProblems(EnemyController controller, Transform model, string handPath)
    {
        var weapon = controller.weapon;
        if (weapon is null) { yield return "the controller has no weapon"; yield break; }
        // The sword has to hang directly from the hand, not from something below it.
        if (weapon.Transform.Parent != model.Find(handPath)) yield return $"the sword is not held by {handPath}";
        if (weapon.GetComponent<BodyRenderer>() is null) yield return "the sword has no BodyRenderer of its own";
        var blade = weapon.Transform.Find("Blade");
        if (blade is null) { yield return "the sword has no Blade"; yield break; }
        if (blade.GameObject.Layer != LayerMask.NameToLayer(EnemyWriter.AttackLayer)) yield return $"the blade is not on the layer \"{EnemyWriter.AttackLayer}\"";
        var box = blade.GetComponent<BoxCollider>();
        // The pattern also fails on null, so a missing box is reported by the same sentence.
        if (box is not { IsTrigger: true, Enabled: false }) yield return "the blade has no switched-off trigger box";
        var attack = blade.GetComponent<EnemyAttack>();
        // The attack has to point back to this enemy and start with isAttack false.
        if (attack is null || attack.enemy != controller || attack.isAttack) yield return "the blade has no unarmed EnemyAttack of the enemy";
        var strike = model.GetComponent<EnemySword>();
        // Compared with the very box and attack found on the blade, so a component wired to
        // another object is caught.
        if (strike is null || strike.swordCollider != box || strike.attack != attack) yield return "Visual/Model has no EnemySword switching the blade";
    }

    private static IEnumerable<string> ThrowerProblems(EnemyController controller, Transform model, string socketPath)
    {
        var socket = model.Find(socketPath);
        if (socket is null) { yield return $"the hand socket {socketPath} is missing"; yield break; }
        // The cast gives access to contentWeapon, which the base controller is not known here to
        // have.
        if (controller is not ThrowEnemy thrower) { yield return "the thrower's controller is not a ThrowEnemy"; yield break; }
        if (thrower.contentWeapon != socket.GameObject) yield return "the thrower's contentWeapon is not the hand socket";
        if (model.GetComponent<FlyWeaponContoller>()?.enemy != thrower) yield return "Visual/Model has no FlyWeaponContoller relaying the throw to the thrower";
    }

    private static IEnumerable<string> ShieldProblems(GameObject enemy, EnemyController controller)
    {
        if (controller is not ShieldEnemy bearer) { yield return "the shield bearer's controller is not a ShieldEnemy"; yield break; }
        var shield = bearer.shield;
        // Only a direct child of the root will do, and without a shield the tests below have
        // nothing to look at.
        if (shield is null || shield.Transform.Parent != enemy.Transform) { yield return "the controller's shield is not a child of the root"; yield break; }
        if (!shield.CompareTag(EnemyWriter.ShieldTag)) yield return $"the shield's tag is \"{shield.Tag}\", not \"{EnemyWriter.ShieldTag}\"";
        if (shield.GetComponent<BoxCollider>() is not { IsTrigger: false, Enabled: false }) yield return "the shield has no solid box, switched off";
        // The shield carries two colliders, a solid box and this trigger, both off in the file.
        // Four points are the fewest that can enclose a volume.
        if (shield.GetComponent<MeshCollider>() is not { IsTrigger: true, Enabled: false, Convex: true, Points.Count: >= 4 })
            yield return "the shield has no convex touch volume, switched off";
        // Each marker is checked for its name as well as its parent, so swapped left and right
        // limits are reported.
        foreach (var (limit, name) in new[] { (bearer.leftLimit, "LeftLimit"), (bearer.rightLimit, "RightLimit") })
            if (limit is null || limit.Name != name || limit.Transform.Parent != enemy.Transform) yield return $"the patrol marker {name} is not a child of the root";
    }

    /// <summary>What the creation step should have made of a copy: sight off, mark hidden, the
    /// ragdoll bodies found.</summary>
    private static IEnumerable<string> Created(GameObject copy, int ragdollBodies)
    {
        var controller = copy.GetComponent<EnemyController>();
        // A missing sight volume passes here, as Problems has already reported it.
        if (controller?.seeCollider is { ActiveSelf: true }) yield return "the sight is still on after creation";
        // Hidden means a scale of exactly zero; whether the object is active is not asked.
        if (controller?.animSpotted is { } mark && mark.Transform.LocalScale != Vector3.Zero) yield return "the mark shows after creation";
        // Only a thrower of type DYNAMIC has to hold a weapon. A null weapon makes the first test
        // true, so the second never touches it.
        if (controller is ThrowEnemy { type: ENEMY_TYPE.DYNAMIC } thrower
            && (thrower.weapon?.GetComponent<ThrowWeapon>() is null || thrower.weapon.Transform.Parent != thrower.contentWeapon?.Transform))
            yield return "the thrower holds no weapon in its hand after creation";
        var ragdoll = copy.GetComponentInChildren<RagdollView>();
        // The view has to have found as many bodies as the prefab is meant to have; a missing
        // view, a wrong count and a missing animator share one message.
        if (ragdoll is null || ragdoll.rigidbodies.Length != ragdollBodies || ragdoll.anim is null)
            yield return "the ragdoll view did not find the animator and the ragdoll bodies";
    }
}
