using System.Globalization;
using Stackworks.Engine.Diagnostics;
using Stackworks.Engine.Drawing;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Assets;

namespace Stackworks.Game.Core;

/// <summary>Small helpers shared by every subsystem: parsing, formatting, scene look-ups.</summary>
public static class Util
{
    /// <summary>Parses a double with en-US conventions; on failure logs the text and the reason (one line) and yields 0.</summary>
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
            Log.Error(str + " Error:" + e.Message);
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

    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Sets the text to <paramref name="str"/> formatted with <paramref name="objs"/> ({0}, {1}, ...). Without
    /// arguments the text is still formatted, so doubled braces show as one; a text that does not fit its
    /// arguments is shown as it is, with a log line.
    /// </summary>
    public static void SetText(Text? text, string str, params object?[] objs)
    {
        if (text == null)
            return;
        // Plain texts cannot change under formatting; skipping it keeps the common case free of work.
        if (objs.Length == 0 && str.AsSpan().IndexOfAny('{', '}') < 0)
        {
            text.text = str;
            return;
        }
        try
        {
            text.text = string.Format(EnUs, str, objs);
        }
        catch (FormatException)
        {
            Log.Error("SetText format does not fit its " + objs.Length.ToString(CultureInfo.InvariantCulture) + " arguments: " + str);
            text.text = str;
        }
    }

    /// <summary>Sets the text to the number in the en-US general format.</summary>
    public static void SetText(Text? text, float str)
    {
        if (text != null)
            text.text = str.ToString(EnUs);
    }

    /// <summary>Sets the text to year-month-day without leading zeros.</summary>
    public static void SetText(Text? text, DateTime str)
    {
        if (text != null)
            text.text = str.Year.ToString(CultureInfo.InvariantCulture) + "-" + str.Month.ToString(CultureInfo.InvariantCulture) + "-" + str.Day.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the sprite <paramref name="spriteName"/> of the atlas <paramref name="atlasName"/>; a missing one is logged and leaves the image without a sprite.</summary>
    public static void SetSprite(Image? image, string spriteName, string atlasName, bool setNative)
    {
        if (image == null)
            return;
        Sprite? sprite = LocalAssetMgr.Instance.Load_UISprite(atlasName, spriteName);
        if (sprite == null)
            Log.Error("Sprite is null " + spriteName + " " + atlasName);
        image.sprite = sprite;
        if (setNative)
            image.SetNativeSize();
    }
}
