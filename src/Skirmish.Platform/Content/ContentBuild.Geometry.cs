/*
 * Turns the compact 'boxes' and 'grid' parts of a level file into child objects with renderers and
 * colliders. ExpandGeometry first reads everything into a list of BoxDef values through ReadBox
 * and ReadGrid, then AddBox makes an object from each. Materials are written in place or looked up
 * in the palette file, and their values are only queued in _pending here, to be assigned later.
 * Bad input is reported with Error and the entry is left out, so one pass can report several
 * mistakes. CheckPalette sends every palette material down the same path.
 */
using System.Numerics;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Content;

internal sealed partial class ContentBuild
{
    /// <summary>
    /// These two lists only feed the error messages. The keys really accepted are the cases in
    /// ReadBox, ReadGrid and CommonBoxKey, so a new key has to be added in both places.
    /// </summary>
    private const string BoxKeys = "at, size, shape, material, yaw, collider, trigger, tag";
    private const string GridKeys = "from, count, step, size, shape, material, yaw, collider, trigger, tag";
    private const int MaxGeneratedBoxes = 100_000;

    /// <summary>
    /// Compact geometry: every box becomes a static child NAME_boxN (numbered across items, then
    /// grids) with a box MeshRenderer and, unless switched off, a BoxCollider of the same size.
    /// </summary>
    private void ExpandGeometry(GameObject parent, ContentNode? boxes, ContentNode? grid, SourceFile file)
    {
        // The material under 'boxes' is also the default for the grids, which is why the boxes are
        // read first.
        MappingNode? material = null;
        SourceFile? materialFile = null;
        var defs = new List<BoxDef>();
        if (boxes is MappingNode bmap)
        {
            ContentNode? items = null;
            foreach (var (key, keyNode, v) in bmap.Entries())
            {
                if (key == "material") (material, materialFile) = MaterialNode(v, file);
                else if (key == "items") items = v;
                else Error(file, keyNode, $"unknown key '{key}' in boxes (material, items)");
            }
            if (items is SequenceNode seq)
            {
                foreach (var item in seq.Children)
                    if (ReadBox(item, material, materialFile, file) is { } def) defs.Add(def);
            }
            else if (items is not null && !items.IsNull()) Error(file, items, "'items' must be a list of boxes");
        }
        else if (boxes is not null && !boxes.IsNull()) Error(file, boxes, "'boxes' is a mapping with 'material' and 'items'");

        if (grid is SequenceNode gseq)
        {
            foreach (var g in gseq.Children) ReadGrid(g, material, materialFile, file, defs);
        }
        else if (grid is not null && !grid.IsNull()) Error(file, grid, "'grid' must be a list of {from, count, step, size}");

        // Numbers come from the place in the list, so 3 boxes followed by a grid of 4 give _box0
        // to _box2 and then _box3 to _box6. A rejected entry takes no number, and inserting a box
        // renames all that follow it.
        for (var i = 0; i < defs.Count; i++) AddBox(parent, $"{parent.Name}_box{i}", defs[i], file);
    }

    /// <summary>
    /// A material written out (a mapping of MeshRenderer fields) or named from the palette
    /// (<c>materials.yaml</c>), with the file its values are written in.
    /// </summary>
    private (MappingNode?, SourceFile) MaterialNode(ContentNode v, SourceFile file)
    {
        // An empty value is a scalar too, but it is not a name. It falls through to the end and
        // means no material, without an error.
        if (v is ScalarNode && !v.IsNull()) return PaletteMaterial(v, file);
        if (v is MappingNode m)
        {
            // Only the field names are checked here. The mapping is returned even with an unknown
            // field in it, since AddBox passes over names it cannot find.
            foreach (var (key, keyNode, _) in m.Entries())
                if (Registry.FindMember(typeof(MeshRenderer), key) is null) Error(file, keyNode, $"unknown material field '{key}' (a MeshRenderer field)");
            return (m, file);
        }
        if (!v.IsNull()) Error(file, v, "a material is a mapping of MeshRenderer fields ({ Color: \"#rrggbb\", Texture: Concrete }) or a name from materials.yaml");
        return (null, file);
    }

    /// <summary>Checks every material of the palette, used or not, as a box would take it.</summary>
    public void CheckPalette()
    {
        var path = _loader.PalettePath;
        // A missing palette is no error in itself; PaletteMaterial reports it once a box asks for
        // a material by name.
        if (!File.Exists(path)) return;
        var file = _loader.Display(path);
        if (_loader.Files.Load(path, file, Errors) is not { } root) return;
        if (root is not MappingNode map || map.Get("materials") is not MappingNode materials)
        {
            Error(file, root, $"{ContentLoader.PaletteFileName} holds named materials under 'materials:'");
            return;
        }
        foreach (var (key, keyNode, _) in map.Entries())
            if (key != "materials") Error(file, keyNode, $"unknown key '{key}' in {ContentLoader.PaletteFileName} (materials)");
        // The holder only gives the trial boxes a parent. It is not attached to any scene object
        // here.
        var holder = new GameObject("palette");
        foreach (var (name, _, entry) in materials.Entries())
        {
            if (entry is not MappingNode m)
            {
                Error(file, entry, $"material '{name}' is a mapping of MeshRenderer fields");
                continue;
            }
            var (material, _) = MaterialNode(m, file);
            AddBox(holder, name, new BoxDef(Vector3.Zero, Vector3.One, material, 0, false, false, null) { MaterialFile = file }, file);
        }
        // AddBox merely queues the material values, so without this call the names would be
        // checked but the values would not.
        AssignFields(0, 1);
    }

    /// <summary>
    /// Looks a name up under 'materials:' in the palette. On success the palette file is returned
    /// with the mapping, so that mistakes in its values are reported where they are written; each
    /// failure reports an error and gives no material with the using file.
    /// </summary>
    private (MappingNode?, SourceFile) PaletteMaterial(ContentNode v, SourceFile file)
    {
        var name = v.Text() ?? "";
        var path = _loader.PalettePath;
        if (!File.Exists(path))
        {
            Error(file, v, $"material '{name}' names the palette, but there is no {ContentLoader.PaletteFileName}");
            return (null, file);
        }
        var paletteFile = _loader.Display(path).Through(file, v.Line);
        if (_loader.Files.Load(path, paletteFile, Errors) is not MappingNode root || root.Get("materials") is not MappingNode materials)
        {
            Error(paletteFile, v, $"{ContentLoader.PaletteFileName} holds named materials under 'materials:'");
            return (null, file);
        }
        if (materials.Get(name) is not { } entry)
        {
            Error(file, v, $"unknown material '{name}' (not in {ContentLoader.PaletteFileName})");
            return (null, file);
        }
        // Requiring a mapping means a palette entry cannot name another entry, so the call to
        // MaterialNode below cannot come back here and loop.
        if (entry is not MappingNode)
        {
            Error(paletteFile, entry, $"material '{name}' is a mapping of MeshRenderer fields");
            return (null, file);
        }
        var (m, _) = MaterialNode(entry, paletteFile);
        return (m, paletteFile);
    }

    /// <summary>
    /// Reads either the short form of six numbers or the long form with keys, and returns null once
    /// an error has been reported. The material passed in is the shared default, which the long
    /// form can replace.
    /// </summary>
    private BoxDef? ReadBox(ContentNode item, MappingNode? material, SourceFile? materialFile, SourceFile file)
    {
        var ctx = new ReadContext(file, null, "box");
        if (item is SequenceNode seq)
        {
            // The numbers are the centre and then the full size: [0, 1, 0, 4, 2, 4] is a box 4
            // wide and 2 high that reaches from y = 0 to y = 2.
            if (seq.Children.Count != 6 || !seq.Children.All(c => ValueReader.TryNumber(c, out _)))
            {
                Error(file, item, "a box is [x, y, z, size x, size y, size z] or { at, size, ... }");
                return null;
            }
            // The result of TryNumber can be ignored because the check above has already accepted
            // all six values.
            var f = seq.Children.Select(c => { ValueReader.TryNumber(c, out var d); return (float)d; }).ToArray();
            return new BoxDef(new Vector3(f[0], f[1], f[2]), new Vector3(f[3], f[4], f[5]), material, 0, true, false, null) { MaterialFile = materialFile };
        }
        if (item is not MappingNode map)
        {
            Error(file, item, $"a box is [x, y, z, size x, size y, size z] or {{ at, size, ... }}, got {item.Describe()}");
            return null;
        }
        // A box is solid unless told otherwise: the fifth value switches the collider on, and the
        // sixth leaves the trigger off.
        var def = new BoxDef(Vector3.Zero, Vector3.One, material, 0, true, false, null) { MaterialFile = materialFile };
        // The has flags record that a key was written, and ok that the values were good. A badly
        // written 'at' therefore clears ok but is not also reported as missing.
        bool hasAt = false, hasSize = false, ok = true;
        foreach (var (key, keyNode, v) in map.Entries())
        {
            switch (key)
            {
                case "at": hasAt = true; def = ReadInto(v, ctx with { What = "box.at" }, def, (s, x) => s with { At = x }, ref ok); break;
                case "size": hasSize = true; def = ReadInto(v, ctx with { What = "box.size" }, def, (s, x) => s with { Size = x }, ref ok); break;
                default:
                    if (!CommonBoxKey(key, v, file, ref def, ref ok)) { Error(file, keyNode, $"unknown key '{key}' in a box ({BoxKeys})"); ok = false; }
                    break;
            }
        }
        if (!hasAt || !hasSize) { Error(file, item, "a box needs 'at' and 'size'"); return null; }
        // The shape check waits until all keys are read, because 'shape' and 'trigger' may come in
        // either order.
        return ok && SolidShapeIsABox(def, file, item) ? def : null;
    }

    /// <summary>
    /// Expands one entry into count[0] * count[1] * count[2] copies of a single box, each moved by
    /// a whole number of steps from 'from'. Nothing is added to defs unless the whole entry is
    /// valid.
    /// </summary>
    private void ReadGrid(ContentNode node, MappingNode? material, SourceFile? materialFile, SourceFile file, List<BoxDef> defs)
    {
        if (node is not MappingNode map)
        {
            Error(file, node, $"a grid entry is {{ from, count, step, size, ... }}, got {node.Describe()}");
            return;
        }
        var ctx = new ReadContext(file, null, "grid");
        var def = new BoxDef(Vector3.Zero, Vector3.One, material, 0, true, false, null) { MaterialFile = materialFile };
        var step = Vector3.Zero;
        int[]? count = null;
        bool ok = true, hasFrom = false, hasSize = false;
        foreach (var (key, keyNode, v) in map.Entries())
        {
            switch (key)
            {
                case "from": hasFrom = true; def = ReadInto(v, ctx with { What = "grid.from" }, def, (s, x) => s with { At = x }, ref ok); break;
                case "size": hasSize = true; def = ReadInto(v, ctx with { What = "grid.size" }, def, (s, x) => s with { Size = x }, ref ok); break;
                case "step": step = Read<Vector3?>(v, ctx with { What = "grid.step" }) ?? step; break;
                case "count":
                    count = Read<int[]>(v, ctx with { What = "grid.count" });
                    // Zero is allowed and makes the grid empty, since its loop then never runs.
                    if (count is not null && (count.Length != 3 || count.Any(c => c < 0)))
                    {
                        Error(file, v, "grid.count is [nx, ny, nz], each 0 or more");
                        count = null;
                    }
                    ok &= count is not null;
                    break;
                default:
                    if (!CommonBoxKey(key, v, file, ref def, ref ok)) { Error(file, keyNode, $"unknown key '{key}' in a grid entry ({GridKeys})"); ok = false; }
                    break;
            }
        }
        if (!hasFrom || !hasSize || count is null)
        {
            // If ok is already false, an error such as a bad count has been dealt with, and a
            // second message about missing keys would mislead.
            if (ok) Error(file, node, "a grid entry needs 'from', 'count' and 'size'");
            return;
        }
        if (!ok || !SolidShapeIsABox(def, file, node)) return;
        // The limit counts the boxes already in the list as well. The cast matters: 2000 x 2000 x
        // 2000 is 8,000,000,000, which would wrap to a negative number in int arithmetic and pass
        // the test.
        if ((long)count[0] * count[1] * count[2] + defs.Count > MaxGeneratedBoxes)
        {
            Error(file, node, $"a grid of {count[0]} x {count[1]} x {count[2]} boxes is more than {MaxGeneratedBoxes} boxes");
            return;
        }
        // x varies fastest, then z, then y: rows of a floor before the next floor.
        for (var y = 0; y < count[1]; y++)
            for (var z = 0; z < count[2]; z++)
                for (var x = 0; x < count[0]; x++)
                    defs.Add(def with { At = def.At + step * new Vector3(x, y, z) });
    }

    /// <summary>
    /// Reads a vector and lets the caller's function say which part of the box it sets. On failure
    /// the box comes back unchanged and ok is cleared; ok is never set back to true, so one bad
    /// value spoils the entry.
    /// </summary>
    private BoxDef ReadInto(ContentNode v, ReadContext ctx, BoxDef def, Func<BoxDef, Vector3, BoxDef> with, ref bool ok)
    {
        if (_reader.TryRead(v, typeof(Vector3), ctx, out var x)) return with(def, (Vector3)x!);
        ok = false;
        return def;
    }

    /// <summary>
    /// Handles the keys that boxes and grids share. The result says whether the key is known, not
    /// whether its value was good; that goes into ok, so a bad value is not reported as an unknown
    /// key.
    /// </summary>
    private bool CommonBoxKey(string key, ContentNode v, SourceFile file, ref BoxDef def, ref bool ok)
    {
        var ctx = new ReadContext(file, null, "box." + key);
        object? x;
        switch (key)
        {
            case "material":
                var (m, mf) = MaterialNode(v, file);
                // The box's own material replaces the shared one whole; fields are not merged. An
                // empty 'material:' leaves the box with none.
                def = def with { Material = m, MaterialFile = mf };
                return true;
            case "yaw": if (_reader.TryRead(v, typeof(float), ctx, out x)) def = def with { Yaw = (float)x! }; else ok = false; return true;
            case "collider": if (_reader.TryRead(v, typeof(bool), ctx, out x)) def = def with { Collider = (bool)x! }; else ok = false; return true;
            case "trigger": if (_reader.TryRead(v, typeof(bool), ctx, out x)) def = def with { Trigger = (bool)x! }; else ok = false; return true;
            case "tag": if (_reader.TryRead(v, typeof(string), ctx, out x)) def = def with { Tag = (string)x! }; else ok = false; return true;
            case "shape":
                if (v.Text() is "box") def = def with { Shape = MeshShape.Box };
                else if (v.Text() is "prism") def = def with { Shape = MeshShape.Prism };
                else { Error(file, v, $"box.shape is box or prism, got {v.Describe()}"); ok = false; }
                return true;
            default: return false;
        }
    }

    /// <summary>A trigger volume is one box; a solid prism is stepped with boxes (<see cref="AddPrismColliders"/>), so a prism trigger is refused.</summary>
    private bool SolidShapeIsABox(BoxDef def, SourceFile file, ContentNode node)
    {
        // Only the pair of prism and trigger is refused. A box may be a trigger, and a prism may
        // be solid or have no collider.
        if (def.Shape == MeshShape.Box || !def.Trigger) return true;
        Error(file, node, "a prism cannot be a trigger volume: use a box for the volume");
        return false;
    }

    /// <summary>
    /// The least rise of a solid prism's collider steps: above what a walker steps up unaided
    /// (<see cref="CharacterKit.MotorSettings.StepHeight"/>), so its slopes are not climbed as stairs.
    /// </summary>
    private const float PrismStepRise = 0.5f;

    /// <summary>
    /// A solid prism blocks with stacked boxes under its slopes: each step at least
    /// <see cref="PrismStepRise"/> high and as wide as the triangle at its top, so no collider
    /// stands outside the drawn shape; the last step's height under the ridge is left open.
    /// </summary>
    private static void AddPrismColliders(GameObject box, Vector3 size)
    {
        // Rounding down keeps each step at 0.5 or more for prisms at least 1 high: 1.2 gives 2
        // steps of 0.6. The minimum of 2 ensures one collider, because the loop leaves out the top
        // step.
        var steps = Math.Max(2, (int)(size.Y / PrismStepRise));
        var rise = size.Y / steps;
        for (var i = 0; i < steps - 1; i++)
        {
            // The width is taken at the step's top, where the triangle is narrower. For a prism 4
            // wide and 3 high there are 6 steps: the lowest box is 4 * 5/6 = 3.33 wide and the
            // fifth, the last made, is 0.67.
            var width = size.X * (1f - (i + 1f) / steps);
            box.AddComponentQuiet(new BoxCollider
            {
                Size = new Vector3(width, rise, size.Z),
                Center = new Vector3(0, -size.Y / 2 + rise * (i + 0.5f), 0),
            });
        }
    }

    /// <summary>
    /// Makes the object for one definition. Shape and size are set at once, but material values
    /// wait in _pending with the file they were written in, so that later errors name the right
    /// place.
    /// </summary>
    private void AddBox(GameObject parent, string name, BoxDef def, SourceFile file)
    {
        var box = new GameObject(name) { IsStatic = true };
        if (def.Tag is { Length: > 0 } tag) box.Tag = tag;
        box.Transform.LocalPosition = def.At;
        if (def.Yaw != 0) box.Transform.LocalEulerAngles = new Vector3(0, def.Yaw, 0);
        var renderer = new MeshRenderer { Shape = def.Shape, Size = def.Size };
        box.AddComponentQuiet(renderer);
        if (def.Material is { } m)
            foreach (var (key, _, v) in m.Entries())
                if (Registry.FindMember(typeof(MeshRenderer), key) is { } member)
                    _pending.Add(new PendingField(renderer, member, v, new ReadContext(def.MaterialFile ?? file, null, "material." + key)));
        // A prism needs only the collider flag, as prism triggers are refused while reading. A
        // plain box also gets its collider when it is a trigger with 'collider' off, since the
        // trigger volume is that collider.
        if (def.Shape == MeshShape.Prism) { if (def.Collider) AddPrismColliders(box, def.Size); }
        else if (def.Collider || def.Trigger) box.AddComponentQuiet(new BoxCollider { Size = def.Size, IsTrigger = def.Trigger });
        parent.Transform.AttachChildQuiet(box.Transform);
    }
}
