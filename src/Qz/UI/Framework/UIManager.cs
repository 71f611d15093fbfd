/*
 * Keeps the menus in a stack and moves the input blocker with the top one. Initialize resolves the
 * entries of _Menus to their components and must run before a menu is shown or pushed, since
 * lookups hand out what it resolved. ShowMenu, PushMenu and PopActive queue a step through
 * AtEndOfFrame, and DoShow, DoPush or DoPop then changes _Stack. Reset and ResetStack change it at
 * once.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Zarvik.Utilities;

namespace Qz.UI.Framework;

/// <summary>
/// The menu stack by string identifier. Show, push and pop return at once and take effect at the end of the
/// frame, so a caller can set a menu up before it becomes visible. Only the top menu is active and blocks input.
/// </summary>
public class UIManager : Component
{
    /// <summary>
    /// Filled before Initialize, which sets Widget and Instance. Find takes the first entry with a
    /// matching UID, so a later duplicate cannot be reached by its identifier.
    /// </summary>
    public List<MenuMap> _Menus = new();
    public InputRegion? _ZarvikInputFullScreenBlocker;
    public BasicDialog? _Dialog;
    public List<SpriteAtlas?> SpriteAtlases = new();

    /// <summary>
    /// The last element is the top. A covered menu stays in the list, without an input blocker,
    /// until it is uncovered or the stack is cleared.
    /// </summary>
    [NonSerialized] readonly List<Menu> _Stack = new(10);
    [NonSerialized] Canvas? _Canvas;
    [NonSerialized] InputManager? _InputMgr;
    [NonSerialized] bool _VerboseLogging;

    public Canvas? Canvas => _Canvas;
    public BasicDialog? Dialog => _Dialog;
    public InputManager? GetGameInput() => _InputMgr;
    public bool Logging { get => _VerboseLogging; set => _VerboseLogging = value; }

    /// <summary>The stack, bottom first (read-only view for screens and tests).</summary>
    public IReadOnlyList<Menu> Stack => _Stack;

    public virtual void Initialize(InputManager inputManager)
    {
        _Canvas = Owner.Get<Canvas>();
        _InputMgr = inputManager;
        if (_InputMgr != null && _ZarvikInputFullScreenBlocker != null)
        {
            // The region is registered first, then stops blocking and is hidden, so the UI starts
            // with input open.
            _InputMgr.RegisterBlockedInput(_ZarvikInputFullScreenBlocker);
            _ZarvikInputFullScreenBlocker.Blocking = false;
            _ZarvikInputFullScreenBlocker.Owner.SetActive(false);
        }
        Owner.SetActive(true);
        for (int i = 0; i < _Menus.Count; i++)
        {
            var entry = _Menus[i];
            if (entry.Menu == null)
            {
                ZarvikAssert.Code(string.Format("Menu entry {0} has no menu object", i), ZarvikAssert.Type.Always);
                continue;
            }
            entry.Widget = entry.Menu.Get<BaseWidget>();
            ZarvikAssert.Code(entry.Widget != null, string.Format("{0} at index {1} has no BaseWidget component", entry.Menu.Name, i), ZarvikAssert.Type.Always);
            // A BaseWidget that is not a Menu leaves Instance null: ShowMenu still returns the
            // widget, but DoShow then asserts and DoPush does nothing.
            entry.Instance = entry.Widget as Menu;
            ZarvikAssert.Code(entry.Instance != null, string.Format("{0} at index {1} is not a Menu component", entry.Menu.Name, i), ZarvikAssert.Type.Always);
            // The object is active while its Initialize runs and is switched off again, so no menu
            // stays visible before the first show.
            entry.Menu.SetActive(true);
            entry.Instance?.Initialize(this);
            entry.Menu.SetActive(false);
        }
        Reset();
        _Dialog?.Initialize(this);
    }

    /// <summary>
    /// An unknown uid returns null and queues nothing. Instance is read when the queued step runs,
    /// not at the call.
    /// </summary>
    public BaseWidget? ShowMenu(string uid)
    {
        var entry = Find(uid);
        if (entry == null) return null;
        StartRoutine(AtEndOfFrame(() => DoShow(entry.Instance)));
        return entry.Widget;
    }

    public BaseWidget? PushMenu(string uid)
    {
        var entry = Find(uid);
        if (entry == null) return null;
        StartRoutine(AtEndOfFrame(() => DoPush(entry.Instance)));
        return entry.Widget;
    }

    /// <summary>
    /// The menu to remove is chosen when the step runs: with A, B and C stacked, two calls in one
    /// frame remove C and then B.
    /// </summary>
    public void PopActive() => StartRoutine(AtEndOfFrame(DoPop));

    public T? GetMenu<T>(string uid) where T : class => Find(uid)?.Menu?.Get<T>();

    public T? ShowMenu<T>(string uid) where T : class => ShowMenu(uid) as T;

    public T? PushMenu<T>(string uid) where T : class => PushMenu(uid) as T;

    /// <summary>
    /// Steps already queued still run afterwards, so a ShowMenu from earlier in the frame can fill
    /// the stack again.
    /// </summary>
    public void Reset()
    {
        ResetStack();
        foreach (var entry in _Menus) entry.Menu?.SetActive(false);
    }

    /// <summary>
    /// Only the top gets OnInactive and loses its blocker, because DoPush already did both to the
    /// menus beneath. Each menu leaves the list before its Hide is called.
    /// </summary>
    public void ResetStack()
    {
        if (_Stack.Count == 0) return;
        var top = _Stack[^1];
        _InputMgr?.RemoveInputBlocker(top);
        top.OnInactive(this);
        for (int i = _Stack.Count - 1; i >= 0; i--)
        {
            var menu = _Stack[i];
            _Stack.RemoveAt(i);
            menu.Hide();
        }
    }

    /// <summary>
    /// A single menu does not count: true means that a pop would uncover another menu.
    /// </summary>
    public bool HasStack() => _Stack.Count > 1;

    /// <summary>
    /// Still false for a menu pushed earlier in the same frame, as _Stack has not changed yet.
    /// </summary>
    public bool IsActive(string uid)
    {
        var entry = Find(uid);
        return entry != null && _Stack.Count > 0 && ReferenceEquals(_Stack[^1], entry.Instance);
    }

    public bool IsRegistered(string uid) => Find(uid)?.Instance != null;

    /// <summary>The identifier of the menu on top of the stack, or null while the stack is empty.</summary>
    public string? ActiveUID() => _Stack.Count == 0 ? null : _Menus.Find(e => ReferenceEquals(e.Instance, _Stack[^1]))?.UID;

    public List<Menu> AllMenus() => _Menus.Select(e => e.Instance).ToList()!;

    public void ShowUI(bool show)
    {
        if (_Canvas != null) _Canvas.Enabled = show;
    }

    /// <summary>
    /// Unlike ActivateFullScreenBlocker, which changes only the input blocking, this also shows or
    /// hides the region's object.
    /// </summary>
    public void ShowFullScreenBlocker(bool show)
    {
        if (_ZarvikInputFullScreenBlocker == null)
        {
            ZarvikAssert.Code("FullScreenBlocker is null", ZarvikAssert.Type.Always);
            return;
        }
        ActivateFullScreenBlocker(show);
        _ZarvikInputFullScreenBlocker.Owner.SetActive(show);
    }

    public void ActivateFullScreenBlocker(bool activate)
    {
        if (_ZarvikInputFullScreenBlocker == null)
        {
            ZarvikAssert.Code("FullScreenBlocker is null", ZarvikAssert.Type.Always);
            return;
        }
        _ZarvikInputFullScreenBlocker.Blocking = activate;
        if (activate) _InputMgr?.RegisterBlockedInput(_ZarvikInputFullScreenBlocker);
        else _InputMgr?.UnRegisterBlockedInput(_ZarvikInputFullScreenBlocker);
    }

    /// <summary>
    /// The right action decides between two buttons and one: a rightLabel without a rightAction is
    /// ignored.
    /// </summary>
    public void ShowButton(string title, string text, string leftLabel, Action? leftAction, string? rightLabel = null, Action? rightAction = null)
    {
        if (_Dialog == null) return;
        if (rightAction != null) _Dialog.Show(title, text, leftLabel, leftAction, rightLabel ?? "", rightAction);
        else _Dialog.Show(title, text, leftLabel, leftAction);
    }

    /// <summary>
    /// Atlases are tried in list order, so the first one that has the name wins; null slots are
    /// skipped.
    /// </summary>
    public Sprite? GetSpriteFromAtlas(string spriteName)
    {
        foreach (var atlas in SpriteAtlases)
        {
            var sprite = atlas?.GetSprite(spriteName);
            if (sprite != null) return sprite;
        }
        return null;
    }

    MenuMap? Find(string uid) => _Menus.Find(e => string.Equals(e.UID, uid, StringComparison.Ordinal));

    static IEnumerator AtEndOfFrame(Action step)
    {
        yield return Wait.EndOfFrame;
        step();
    }

    void DoShow(Menu? menu)
    {
        if (menu == null)
        {
            ZarvikAssert.Code("ShowMenu with null menu!", ZarvikAssert.Type.Always);
            return;
        }
        ResetStack();
        Activate(menu);
    }

    /// <summary>
    /// The covered menu is told it is inactive but is not hidden, which is why DoPop calls OnActive
    /// on it without Show.
    /// </summary>
    void DoPush(Menu? menu)
    {
        if (menu == null) return;
        if (_Stack.Count > 0)
        {
            var top = _Stack[^1];
            top.OnInactive(this);
            _InputMgr?.RemoveInputBlocker(top);
        }
        Activate(menu);
    }

    /// <summary>
    /// With Home and Settings stacked, Settings leaves the list, loses its blocker and is hidden;
    /// Home then regains the blocker and gets OnActive.
    /// </summary>
    void DoPop()
    {
        if (_Stack.Count == 0) return;
        var top = _Stack[^1];
        _Stack.RemoveAt(_Stack.Count - 1);
        _InputMgr?.RemoveInputBlocker(top);
        top.OnInactive(this);
        top.Hide();
        if (_Stack.Count == 0) return;
        var next = _Stack[^1];
        _InputMgr?.AddInputBlocker(next);
        next.OnActive(this);
    }

    void Activate(Menu menu)
    {
        // Added before Show and OnActive, so code run from those calls already finds this menu on
        // top.
        _Stack.Add(menu);
        menu.Show();
        _InputMgr?.AddInputBlocker(menu);
        menu.OnActive(this);
    }
}
