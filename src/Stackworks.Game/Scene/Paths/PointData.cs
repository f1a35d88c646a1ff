/*
 * Keeps a pose that can be allocated once and overwritten, as MyBezier.InterpCurvePath does with
 * the record passed to it. The vectors are structs, so SetData and the setters copy values and two
 * records never share them.
 */
using System.Numerics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Scene.Paths;

/// <summary>A pose: position, rotation angles in degrees and scale.</summary>
public sealed class PointData
{
    public Vector3 pos = Vector3.Zero;
    public Vector3 euler = Vector3.Zero;
    public Vector3 scale = Vector3.One;

    public PointData()
    {
    }

    /// <summary>
    /// Scale stays at one on each axis, from the field initialiser.
    /// </summary>
    public PointData(Vector3 pos, Vector3 euler)
    {
        this.pos = pos;
        this.euler = euler;
    }

    public PointData(Vector3 pos, Vector3 euler, Vector3 scale)
        : this(pos, euler) => this.scale = scale;

    /// <summary>The model's local pose when <paramref name="local"/>, else its world pose (lossy scale).</summary>
    public PointData(Transform model, bool local)
    {
        if (local)
        {
            pos = model.localPosition;
            euler = model.localEulerAngles;
            scale = model.localScale;
        }
        else
        {
            // These are values taken at this moment; if the model moves later, this record does
            // not follow.
            pos = model.position;
            euler = model.eulerAngles;
            scale = model.lossyScale;
        }
    }

    public void SetPos(Vector3 position) => pos = position;

    public void SetEuler(Vector3 angles) => euler = angles;

    public void SetData(PointData other)
    {
        pos = other.pos;
        euler = other.euler;
        scale = other.scale;
    }

    public void Reset()
    {
        pos = Vector3.Zero;
        euler = Vector3.Zero;
        scale = Vector3.One;
    }
}
