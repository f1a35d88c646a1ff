using System.Globalization;

namespace Stackworks.Game.Scene.Floor;

/// <summary>
/// Which template a product rides the belt as: every row of the product table has a good of its own ("Good_" + id);
/// an id without one falls back to the carton template, which shows the look of the floor's product type.
/// </summary>
public static class ProductLook
{
    public const int GOOD_COUNT = 15;
    public const string FALLBACK = "Carton";

    // Made once: a floor asks for its template every time a product needs a new view.
    private static readonly string[] goodNames = MakeNames();

    public static bool HasGood(int productId) => productId >= 1 && productId <= GOOD_COUNT;

    public static string TemplateName(int productId) => HasGood(productId) ? goodNames[productId - 1] : FALLBACK;

    private static string[] MakeNames()
    {
        var names = new string[GOOD_COUNT];
        for (int i = 0; i < GOOD_COUNT; i++)
            names[i] = "Good_" + (i + 1).ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
