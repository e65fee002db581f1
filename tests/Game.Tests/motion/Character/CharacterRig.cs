using System.Numerics;
using Engine;

namespace Game.Tests.Motion.Character;

/// <summary>Stands for the model's animation, which a ragdoll switches off.</summary>
public sealed class FakeAnimator : Component
{
}

/// <summary>
/// A small character for the ragdoll toggle: a root with a body and collider of its own (which the
/// toggle must leave alone), a torso and an arm jointed to it, and an animator component. The toggle
/// is added last, so it finds the whole model when it is created, as it does from a template.
/// </summary>
public sealed class CharacterRig
{
    public CharacterRig(Vector3 position, bool ragdollAtCreation = false, bool withHiddenProp = false)
    {
        Root = new GameObject("Character");
        Root.Transform.Position = position;
        Root.SetActive(false);
        RootBody = Root.AddComponent<Rigidbody>();
        RootBody.IsKinematic = true;
        RootCollider = Root.AddComponent<BoxCollider>();
        RootCollider.Size = new Vector3(0.2f, 0.2f, 0.2f);
        RootCollider.Center = new Vector3(3, 0, 0); // out of the way of the falling model
        Animator = Root.AddComponent<FakeAnimator>();

        var torso = new GameObject("Torso", Root.Transform);
        torso.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        torso.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.2f);
        Torso = torso.AddComponent<Rigidbody>();
        Torso.Mass = 10f;

        var arm = new GameObject("Arm", torso.Transform);
        arm.Transform.LocalPosition = new Vector3(0.4f, 0.2f, 0);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.X;
        capsule.Radius = 0.06f;
        capsule.Height = 0.4f;
        Arm = arm.AddComponent<Rigidbody>();
        Arm.Mass = 2f;
        var shoulder = arm.AddComponent<CharacterJoint>();
        shoulder.ConnectedBody = Torso;
        shoulder.Anchor = new Vector3(-0.2f, 0, 0);

        if (withHiddenProp)
        {
            // A switched-off accessory: not part of the ragdoll.
            var prop = new GameObject("Prop", torso.Transform);
            prop.AddComponent<SphereCollider>();
            prop.AddComponent<Rigidbody>();
            prop.SetActive(false);
        }

        Toggle = Root.AddComponent<RagdollToggle>();
        Toggle.Animator = Animator;
        // Set before the model wakes: the state it is created in.
        Toggle.SetRagdoll(ragdollAtCreation);
        Root.SetActive(true);
    }

    public GameObject Root { get; }
    public Rigidbody RootBody { get; }
    public BoxCollider RootCollider { get; }
    public FakeAnimator Animator { get; }
    public Rigidbody Torso { get; }
    public Rigidbody Arm { get; }
    public RagdollToggle Toggle { get; }
}
