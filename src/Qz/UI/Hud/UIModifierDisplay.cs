/*
 * Turns a Modifier into two lines of HUD text. Initialize fills whichever labels are assigned,
 * taking the id from AbbreviateModificationName and the amounts from ValuesText. Both helpers are
 * static and keep no state, so they work without a component.
 */
using Engine;
using Engine.UI;
using Qz.Game;

namespace Qz.UI;

/// <summary>One active modifier as a short line: its id with the long words abbreviated, and its amounts.</summary>
public sealed class UIModifierDisplay : Component
{
    static readonly (string Replaced, string By)[] _ModifierNameAbbreviations =
    {
        ("CoinSpawner", "C.S."), ("PowerupSpawner", "P.S."), ("Manager", "Mngr."), ("ChaosElement", "C.Elem."),
        ("ChaosEffect", "C.Efct."), ("Required", "Req."), ("Amount", "Amt."), ("Collision", "Coll."),
        ("Volcano", "Volc."), ("Player", "Plyr"), ("RunnerAI", "RnrAI"), ("MonkeyAI", "MnkyAI"),
    };

    public Text? ModifierName;
    public Text? ModifierValuesText;

    public void Initialize(Modifier inModifier)
    {
        if (ModifierName != null) ModifierName.Value = AbbreviateModificationName(inModifier.GetID());
        if (ModifierValuesText != null) ModifierValuesText.Value = ValuesText(inModifier);
    }

    /// <summary>
    /// Replacements run in table order and match case, each on the result of the one before:
    /// "PlayerCollisionAmount" becomes "PlyrColl.Amt.". A name without a listed word comes back
    /// unchanged.
    /// </summary>
    public static string AbbreviateModificationName(string inName)
    {
        foreach (var (replaced, by) in _ModifierNameAbbreviations) inName = inName.Replace(replaced, by);
        return inName;
    }

    public static string ValuesText(Modifier inModifier)
    {
        var text = "Values: ";
        void Add(ModificationFlag flag, string format, float amount)
        {
            if ((inModifier.Modification & flag) == 0) return;
            // "Values: " is 8 characters long, so a longer text already holds an amount and needs
            // the separator, as in "Values: C: 5 | %T: 2". A new prefix needs a new number here.
            if (text.Length > 8) text += " | ";
            text += string.Format(format, amount);
        }
        Add(ModificationFlag.Constant, "C: {0}", inModifier.Constant);
        Add(ModificationFlag.PercentBase, "%B: {0}", inModifier.PercentBase);
        Add(ModificationFlag.PercentTotal, "%T: {0}", inModifier.PercentTotal);
        Add(ModificationFlag.PercentTotalModified, "%TM: {0}", inModifier.PercentTotalModified);
        return text;
    }
}
