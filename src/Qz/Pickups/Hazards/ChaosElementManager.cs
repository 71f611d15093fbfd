/*
 * Picks, places and removes a mode's hazards for a level. Intialize resolves the template names to
 * chaos elements and has to run before either create call, since an unfilled list yields no kinds.
 * CreateChaosElementVisuals sets out scenery ahead of play; CreateChaosElements replaces it with a
 * game's hazards and adds scenery for always-visible kinds that were not instanced. Both start
 * with Cleanup, because the methods that gather kinds append to working lists kept between calls.
 * Those working lists hold components of templates, while the instanced lists hold scene copies
 * that Cleanup destroys.
 */
using Engine;
using Qz.Game;
using Zarvik.Utilities;

namespace Qz.Pickups;

/// <summary>
/// A mode's hazard kinds: which a game gets (the required ones plus a chance-gated weighted draw), their scenery
/// before and during play, the clean-up, and the live hazard objects the AI steers around. Each mode (and a daily
/// chaos event that brings its own hazards) works on its own copy.
/// </summary>
public class ChaosElementManager : DataAsset
{
    const string _ID = "ChaosElementManager";
    const string _LogChannel = "ChaosElementManager";

    /// <summary>Template names of the hazard kinds; each carries a chaos element component.</summary>
    public List<string> ChaosElementPrefabs = new();
    /// <summary>
    /// Compared with a random value from 0 to 1, after modifiers; it gates the extra draw only, so
    /// required kinds come whatever it says.
    /// </summary>
    public float _ChanceOfChoosingChaosElements;
    /// <summary>
    /// Counts required kinds too: the amount rolled between the minimum and maximum is the game's
    /// total, from which the required count is subtracted.
    /// </summary>
    public int _MinChaosElementAmount;
    public int _MaxChaosElementAmount;
    /// <summary>
    /// Components on the templates themselves, in the order of ChaosElementPrefabs, with null where
    /// a name did not resolve; IsValid filters those nulls out.
    /// </summary>
    [NonSerialized] List<ChaosElement?> _ChaosElements = new();
    [NonSerialized] readonly List<ChaosElement> _ValidChaosElements = new();
    [NonSerialized] readonly List<ChaosElement> _RequiredChaosElements = new();
    [NonSerialized] readonly List<ChaosElement> _VisualChaosElements = new();
    [NonSerialized] readonly List<SceneObject> _InstancedVisuals = new();
    [NonSerialized] readonly List<SceneObject> _InstancedElements = new();
    [NonSerialized] readonly List<SceneObject> _AllInstancedEffects = new();
    /// <summary>
    /// The modifier names are built on first use and then kept, so reading a property repeatedly
    /// does not join the strings again.
    /// </summary>
    [NonSerialized] string? _ChanceOfChoosingChaosElementModName;
    [NonSerialized] string? _MinChaosElementAmountModName;
    [NonSerialized] string? _MaxChaosElementAmountModName;

    public float ChanceOfChoosingChaosElements =>
        ModifierManager.GetModifiedValue(_ChanceOfChoosingChaosElements, _ChanceOfChoosingChaosElementModName ??= ConstructID("ChanceOfChoosingChaosElements"));

    /// <summary>
    /// The cast cuts off the fraction after modifiers: a modified 2.9 counts as 2.
    /// </summary>
    public int MinChaosElementAmount =>
        (int)ModifierManager.GetModifiedValue(_MinChaosElementAmount, _MinChaosElementAmountModName ??= ConstructID("MinChaosElementAmount"));

    public int MaxChaosElementAmount =>
        (int)ModifierManager.GetModifiedValue(_MaxChaosElementAmount, _MaxChaosElementAmountModName ??= ConstructID("MaxChaosElementAmount"));

    public IReadOnlyList<SceneObject> InstancedElements => _InstancedElements;
    public IReadOnlyList<SceneObject> InstancedVisuals => _InstancedVisuals;

    // Spelled as the hazard framework names it.
    public virtual void Intialize()
    {
        _ChaosElements = new List<ChaosElement?>();
        // Looks at the authored amounts, whereas CreateChaosElements compares the modified ones at
        // each game.
        if (_MinChaosElementAmount > _MaxChaosElementAmount)
            ZarvikLog.Error(_LogChannel, "Hazard amounts run from {0} to {1}: the minimum is above the maximum, so no hazard kind is drawn", _MinChaosElementAmount, _MaxChaosElementAmount);
        foreach (var name in ChaosElementPrefabs)
        {
            var template = Templates.Get(name);
            var element = template?.Get<ChaosElement>();
            if (element == null) ZarvikLog.Error(_LogChannel, "Hazard template {0} is missing or has no chaos element: it is left out", name);
            _ChaosElements.Add(element);
        }
    }

    /// <summary>The scenery of the level's always-visible kinds, shown before a game starts.</summary>
    public void CreateChaosElementVisuals(GameMode? inGameMode, PlayingField? inPlayingField, int inLevelID)
    {
        Cleanup();
        GetVisualChaosElements(_VisualChaosElements, inLevelID);
        foreach (var element in _VisualChaosElements) PlaceVisual(inGameMode, inPlayingField, element);
    }

    /// <summary>Puts one game's hazards into play: every required kind, then a chance-gated weighted draw of the rest.</summary>
    public void CreateChaosElements(GameMode? inGameMode, Level inLevel, PlayingField? inPlayingField)
    {
        // Removes the pre-game scenery and empties the working lists, which the two calls below
        // only append to; without it kinds from the last call would be counted again.
        Cleanup();
        GetVisualChaosElements(_VisualChaosElements, inLevel.ID);
        GetValidChaosElements(_ValidChaosElements, _RequiredChaosElements, inLevel.ID);
        int required = _RequiredChaosElements.Count;
        foreach (var element in _RequiredChaosElements)
        {
            // An instanced kind is taken off the scenery list, so the loop at the end places
            // scenery only for kinds that are not in play. Kinds without AlwaysCreateVisual were
            // not put on that list.
            if (element.AlwaysCreateVisual) _VisualChaosElements.Remove(element);
            InstanceChaosElement(inGameMode, inPlayingField, element);
        }
        // Amounts that run backwards (reported at set-up) leave the draw out: the game gets its required kinds only.
        if (Rng.Value01 <= ChanceOfChoosingChaosElements && MinChaosElementAmount <= MaxChaosElementAmount)
        {
            // The + 1 lets the maximum itself be rolled. With amounts 1 to 3 and one required
            // kind, a roll of 3 leaves two to draw and a roll of 1 leaves none; more required
            // kinds than the roll gives a negative number, and the loop is skipped.
            int extra = Rng.Range(MinChaosElementAmount, MaxChaosElementAmount + 1) - required;
            while (extra > 0 && _ValidChaosElements.Count > 0)
            {
                var chosen = ChooseAndInstanceRandomChaosElement(inGameMode, inPlayingField, _ValidChaosElements);
                if (chosen == null) break;
                if (chosen.AlwaysCreateVisual) _VisualChaosElements.Remove(chosen);
                // Taking the chosen kind out prevents a repeat and lowers the total weight for the
                // next draw, which is worked out afresh from the remaining kinds.
                _ValidChaosElements.Remove(chosen);
                extra--;
            }
        }
        foreach (var element in _VisualChaosElements) PlaceVisual(inGameMode, inPlayingField, element);
    }

    public virtual void Cleanup()
    {
        foreach (var visual in _InstancedVisuals) Scene.Destroy(visual);
        foreach (var instance in _InstancedElements)
        {
            // The element's own Cleanup has to come before its object is destroyed, because only
            // the element holds the lists of scenery and hazard objects it made.
            instance.Get<ChaosElement>()?.Cleanup();
            Scene.Destroy(instance);
        }
        _ValidChaosElements.Clear();
        _RequiredChaosElements.Clear();
        _VisualChaosElements.Clear();
        _InstancedVisuals.Clear();
        _InstancedElements.Clear();
    }

    /// <summary>Every live hazard object; one kept list refilled at each call, read at once by the caller.</summary>
    public List<SceneObject> GetEffects()
    {
        // Hazard objects come and go during play, so the list is rebuilt from the elements. A
        // caller that keeps the reference sees it change at the next call.
        _AllInstancedEffects.Clear();
        foreach (var instance in _InstancedElements)
        {
            var element = instance.Get<ChaosElement>();
            if (element != null) _AllInstancedEffects.AddRange(element.GetEffects());
        }
        return _AllInstancedEffects;
    }

    public void GetVisualChaosElements(List<ChaosElement> refVisualChaosElements, int inLevelID)
    {
        // Appends without clearing, so the caller passes an empty list. A kind needs a scenery
        // name as well as the flag to be listed.
        foreach (var element in _ChaosElements)
            if (IsValid(element, inLevelID) && !string.IsNullOrEmpty(element!.Visual) && element.AlwaysCreateVisual) refVisualChaosElements.Add(element);
    }

    public void GetValidChaosElements(List<ChaosElement> refValidChaosElements, List<ChaosElement> refRequiredChaosElements, int inLevelID)
    {
        foreach (var element in _ChaosElements)
        {
            // Past this check the element is known not to be null, which the null-forgiving mark
            // below relies on.
            if (!IsValid(element, inLevelID)) continue;
            if (element!.IsRequiredWhenValid) refRequiredChaosElements.Add(element);
            else if (element.Weight > 0) refValidChaosElements.Add(element);
        }
    }

    /// <summary>Instances the kind where its template stands and starts it for this game.</summary>
    public void InstanceChaosElement(GameMode? inGameMode, PlayingField? inPlayingField, ChaosElement inPrefab)
    {
        var instance = Scene.Instantiate(inPrefab.Owner);
        instance.Get<ChaosElement>()?.Initialize(inGameMode, inPlayingField);
        _InstancedElements.Add(instance);
    }

    public ChaosElement? ChooseAndInstanceRandomChaosElement(GameMode? inGameMode, PlayingField? inPlayingField, List<ChaosElement> inChaosElements)
    {
        int total = 0;
        foreach (var element in inChaosElements) total += element.Weight;
        // Gives r from 1 to the total, and the loop subtracts weights until r reaches 0 or less.
        // With weights 3 and 1, r of 1 to 3 picks the first kind; r of 4 leaves 1 after the first
        // and picks the second. An empty list falls through to null.
        int r = Rng.Range(0, total) + 1;
        foreach (var element in inChaosElements)
        {
            r -= element.Weight;
            if (r > 0) continue;
            InstanceChaosElement(inGameMode, inPlayingField, element);
            return element;
        }
        return null;
    }

    public string ConstructID(string inName) => _ID + inName;

    /// <summary>
    /// A restricted kind with an empty ValidLevels is valid on no level.
    /// </summary>
    static bool IsValid(ChaosElement? inElement, int inLevelID) =>
        inElement != null && (!inElement.IsLevelRestricted || inElement.ValidLevels.Contains(inLevelID));

    void PlaceVisual(GameMode? inGameMode, PlayingField? inPlayingField, ChaosElement inElement)
    {
        // Without a field, a free area or a template the kind goes without scenery and nothing is
        // tracked. Placed scenery belongs to the manager, not to an element, and lasts until
        // Cleanup.
        var area = inPlayingField?.GetRandomSpawnArea(inPlayingField.ChaosVisuals);
        var template = Templates.Get(inElement.Visual);
        if (area == null || template == null) return;
        var visual = Scene.Instantiate(template, area.GetPoint(), System.Numerics.Quaternion.Identity);
        visual.Get<ChaosVisual>()?.Initialize(inGameMode);
        _InstancedVisuals.Add(visual);
    }
}
