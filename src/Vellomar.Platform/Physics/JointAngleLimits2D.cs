namespace Vellomar.Platform;

/// <summary>Range of a hinge's <see cref="HingeJoint2D.jointAngle"/>, in degrees.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
