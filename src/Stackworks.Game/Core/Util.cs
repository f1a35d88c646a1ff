using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.SceneGraph;

namespace Stackworks.Game.Core;

/// <summary>Small helpers shared by every subsystem: parsing, formatting, scene look-ups.</summary>
public static class Util
{
    /// <summary>Parses a double with en-US conventions; on failure logs the text and the reason and yields 0.</summary>
    public static bool TryDoubleParse(string str, ref double value)
    {
        try
        {
            value = double.Parse(str, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.GetCultureInfo("en-US"));
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            value = 0;
            Log.Error(str + " Error:" + e);
            return false;
        }
    }

    /// <summary>The component <typeparamref name="T"/> of the descendant at <paramref name="path"/> ("Root/Top"), or null without a message.</summary>
    public static T? GetChildControl<T>(GameObject? go, string path)
        where T : class
    {
        if (go == null)
            return null;
        Transform? child = go.transform.Find(path);
        return child?.GetComponent<T>();
    }

    /// <summary>The object's component <typeparamref name="T"/>, added first when it has none.</summary>
    public static T AddMissingComponent<T>(GameObject go)
        where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    /// <summary>Sets only the z coordinate of the world position.</summary>
    public static void SetPosZ(Transform? transform, float z)
    {
        if (transform == null)
            return;
        System.Numerics.Vector3 p = transform.position;
        transform.position = new System.Numerics.Vector3(p.X, p.Y, z);
    }

    /// <summary>Changes the object's own active flag only when it differs, so enable and disable steps do not run needlessly.</summary>
    public static void SetExpandActive(GameObject? go, bool isActive)
    {
        if (go != null && go.activeSelf != isActive)
            go.SetActive(isActive);
    }
}
