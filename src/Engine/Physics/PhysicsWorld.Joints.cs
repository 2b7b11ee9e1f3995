namespace Plumbrels.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void Register(Joint joint)
    {
        if (joint.registered)
        {
            return;
        }

        joint.registered = true;
        joint.dirty = true;
        joints.Add(joint);
    }

    internal void Unregister(Joint joint)
    {
        if (!joint.registered)
        {
            return;
        }

        joint.Park(this);
        joint.built = false;
        joint.registered = false;
        joints.Remove(joint);
    }

    /// <summary>A body joined: the joints still waiting for one try again at the next step.</summary>
    private void RetryJoints()
    {
        foreach (var joint in joints)
        {
            if (!joint.built)
            {
                joint.dirty = true;
            }
        }
    }

    /// <summary>
    /// A body leaves: the joints hanging on it let go, to be made again from the frame they keep
    /// when it comes back. Every other joint stays as it is.
    /// </summary>
    private void TeardownJointsOf(RigidBody rb)
    {
        foreach (var joint in joints)
        {
            if (joint.Holds(rb))
            {
                joint.Park(this);
                joint.built = false;
                joint.dirty = true;
            }
        }
    }

    private readonly List<Joint> builtJoints = [];

    private void BuildJoints()
    {
        builtJoints.Clear();
        foreach (var joint in joints)
        {
            if (joint.dirty)
            {
                joint.Park(this);
                joint.built = joint.Build(this);
                joint.dirty = !joint.built;
            }

            if (joint.built)
            {
                builtJoints.Add(joint);
            }
        }
    }
}
