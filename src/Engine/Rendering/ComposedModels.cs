/*
 * Turns model descriptions stored as text into object templates that the scene can copy. Register
 * only stores a factory; when it runs, Build loads and parses the text, then assembles parts,
 * clips and animation in that order, because animator states look their clips up by name. Any
 * helper that meets an error logs it and returns null, and Build passes that null on. Register
 * then puts an empty template in its place, so a registered name still yields an object.
 */
using Engine.Animation;

namespace Engine.Rendering;

/// <summary>
/// Builds object templates from the model descriptions in the packaged content ("Models/{name}"): one child
/// object per part with a mesh renderer, a skinned mesh renderer on the root that owns the parts and bones,
/// and either an animator or a clip animation. Problems in a file are logged and the model is left out.
/// </summary>
public static class ComposedModels
{
    const string Folder = "Models/";

    /// <summary>Registers the template <paramref name="name"/>, built from its description on first use.</summary>
    public static void Register(string name) => Templates.Register(name, () => Build(name) ?? SceneObject.CreateTemplate(name));

    /// <summary>A template of the model, or null (logged) when its description is missing or broken.</summary>
    public static SceneObject? Build(string name)
    {
        var text = Packaged.LoadText(Folder + name)?.Text;
        if (text == null)
        {
            EngineLog.Warning($"Model \"{name}\": no description at {Folder}{name}");
            return null;
        }
        if (!RecordJson.TryFromJson(text, out ModelDescription description))
        {
            EngineLog.Error($"Model \"{name}\": {Folder}{name} is not a readable model description");
            return null;
        }
        return Build(description, name);
    }

    /// <summary>
    /// Builds from a description already parsed. The first error ends the build with null, so a
    /// caller receives a whole model or none.
    /// </summary>
    public static SceneObject? Build(ModelDescription d, string name)
    {
        var root = SceneObject.CreateTemplate(name);
        var skin = root.Add<SkinnedMeshRenderer>();
        // Names are compared exactly, so "Arm" and "arm" are two different parts.
        var objects = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var part in d.Parts)
        {
            if (part.Name.Length == 0 || objects.ContainsKey(part.Name))
            {
                EngineLog.Error($"Model \"{name}\": part names must be present and unique (\"{part.Name}\")");
                return null;
            }
            // An empty parent name means the root. Only parts already built are in the dictionary,
            // so a parent listed later counts as unknown, and a cycle of parents cannot arise.
            var parent = part.Parent.Length == 0 ? root : objects.GetValueOrDefault(part.Parent);
            if (parent == null)
            {
                EngineLog.Error($"Model \"{name}\": part \"{part.Name}\" names the unknown parent \"{part.Parent}\" (parents come first)");
                return null;
            }
            var o = SceneObject.CreateTemplate(part.Name);
            parent.AddChild(o);
            // Placement is set after attaching, so the described values stand as local to the
            // parent.
            o.Transform.LocalPosition = part.Position;
            o.Transform.LocalEulerAngles = part.Rotation;
            o.Transform.LocalScale = part.Scale;
            objects[part.Name] = o;
            // A part becomes a bone whether or not it has a shape. One without a shape stops at
            // the next line and serves as a bare pivot for its children.
            skin.Bones.Add(o);
            if (part.Shape.Length == 0) continue;
            if (!Enum.TryParse(part.Shape, out PrimitiveShape shape))
            {
                EngineLog.Error($"Model \"{name}\": part \"{part.Name}\" has the unknown shape \"{part.Shape}\"");
                return null;
            }
            var r = o.Add<MeshRenderer>();
            r.Shape = shape;
            r.Color = part.Color;
            // Zero or a negative taper falls back to 1, while 0.5 is kept.
            r.Taper = part.Taper > 0f ? part.Taper : 1f;
            r.Outline = false;
            r.CastShadows = part.CastShadows;
            // The link runs both ways: the effect painter skips meshes that have a skin and draws
            // one shadow for the skin's whole part list. Setting only one side would double the
            // shadow or lose it.
            r.Skin = skin;
            skin.Parts.Add(r);
        }
        var clips = new List<AnimationClip>();
        foreach (var c in d.Clips)
        {
            var clip = BuildClip(c, name);
            if (clip == null) return null;
            clips.Add(clip);
        }
        // States take precedence: with at least one, the clips are reached through the controller
        // and DefaultClip is not read. Without states, clips alone give a clip animation, and a
        // model with neither stays still.
        if (d.Animator.States.Count > 0)
        {
            var controller = BuildController(d.Animator, clips, name);
            if (controller == null) return null;
            root.Add<Animator>().Controller = controller;
        }
        else if (clips.Count > 0)
        {
            var animation = root.Add<ClipAnimation>();
            animation.Clips.AddRange(clips);
            // Find gives null when no clip has the default name, and the model is still built.
            animation.DefaultClip = clips.Find(c => c.Name == d.DefaultClip);
        }
        return root;
    }

    static AnimationClip? BuildClip(ClipDescription c, string model)
    {
        // A length of zero or less is passed on as -1, so 0 and -3 are treated alike; 2.5 goes
        // through unchanged.
        var clip = new AnimationClip(c.Name, c.Loop, c.Length > 0f ? c.Length : -1f);
        foreach (var t in c.Tracks)
        {
            if (!Enum.TryParse(t.Property, out AnimatedProperty property))
            {
                EngineLog.Error($"Model \"{model}\": clip \"{c.Name}\" animates the unknown property \"{t.Property}\"");
                return null;
            }
            // The property decides which field of a key is read: Color for colour tracks, Value
            // for the others. Keys keep the order of the description.
            var keys = t.Keys.Select(k => property == AnimatedProperty.Color ? new AnimationKey(k.Time, k.Color) : new AnimationKey(k.Time, k.Value));
            clip.Add(new AnimationTrack(t.Path, property, keys.ToArray()));
        }
        return clip;
    }

    static AnimatorController? BuildController(AnimatorDescription a, List<AnimationClip> clips, string model)
    {
        var controller = new AnimatorController { Name = model, DefaultState = a.DefaultState };
        foreach (var p in a.Parameters)
        {
            if (!Enum.TryParse(p.Type, out AnimatorParameterType type)) return Fail($"parameter \"{p.Name}\" has the unknown type \"{p.Type}\"");
            controller.Parameters.Add(new AnimatorParameter(p.Name, type, p.Default));
        }
        foreach (var s in a.States)
        {
            // An empty clip name with no match is allowed and makes a state without a clip; only a
            // name that is given and not found fails the model.
            var clip = clips.Find(c => c.Name == s.Clip);
            if (clip == null && s.Clip.Length > 0) return Fail($"state \"{s.Name}\" plays the unknown clip \"{s.Clip}\"");
            // A speed of 0 becomes 1, so leaving it out plays at normal pace. Negative speeds are
            // kept.
            controller.States.Add(new AnimatorState(s.Name, clip, s.Speed != 0f ? s.Speed : 1f));
        }
        foreach (var t in a.Transitions)
        {
            var transition = new AnimatorTransition(t.From, t.To, t.Duration) { HasExitTime = t.HasExitTime, ExitTime = t.ExitTime };
            foreach (var c in t.Conditions)
            {
                if (!Enum.TryParse(c.Mode, out AnimatorConditionMode mode)) return Fail($"a condition has the unknown mode \"{c.Mode}\"");
                transition.Conditions.Add(new AnimatorCondition(c.Parameter, mode, c.Threshold));
            }
            controller.Transitions.Add(transition);
        }
        return controller;

        // Returns null after logging, so each check above can report and leave in one statement.
        AnimatorController? Fail(string what)
        {
            EngineLog.Error($"Model \"{model}\": {what}");
            return null;
        }
    }
}
