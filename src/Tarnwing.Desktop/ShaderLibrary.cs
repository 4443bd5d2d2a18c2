using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tarnwing.Engine;

namespace Tarnwing.Desktop;

/// <summary>
/// Besides being stored, the kind decides which defaults Parse applies to keys the header leaves
/// out.
/// </summary>
public enum ShaderKind { Mesh, Effect }
/// <summary>Which vertex stage a program is built with: instanced meshes, host-built world geometry, or full-target blits.</summary>
public enum ShaderVariant { Mesh, Batch, Effect }
public enum BlendKind { Off, Alpha, Additive, Multiply, Premultiplied }
public enum CullKind { Back, Front, Off }

/// <summary>Render state a shader declares in its header comments (see docs/rendering.md).</summary>
public sealed class ShaderHeader
{
    public ShaderKind Kind = ShaderKind.Mesh;
    public BlendKind Blend = BlendKind.Off;
    public CullKind Cull = CullKind.Back;
    public bool ZWrite = true;
    public bool ZTest = true;
    public int Queue = 2000;
    public int Passes = 1;

    /// <summary>
    /// Scans the whole source, not just its top, so a "// @..." comment anywhere in the GLSL counts
    /// as a header line and must hold a known key. A repeated key overwrites the earlier value.
    /// Text without header lines gives the field defaults.
    /// </summary>
    public static ShaderHeader Parse(string source, string nameForErrors)
    {
        var h = new ShaderHeader();
        // These record which keys were written, so that the defaults at the end never override an
        // explicit choice that happens to equal the field's initial value.
        bool zwriteSet = false, queueSet = false, cullSet = false, ztestSet = false;
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("//", StringComparison.Ordinal)) continue;
            var body = line[2..].Trim();
            if (!body.StartsWith('@')) continue;
            var parts = body[1..].Split((char[])[' ', '\t'], 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length < 2) throw new FormatException($"Shader {nameForErrors}: header line \"{line}\" needs a value");
            string key = parts[0].ToLowerInvariant(), value = parts[1].ToLowerInvariant();
            switch (key)
            {
                case "kind": h.Kind = value switch { "mesh" => ShaderKind.Mesh, "effect" => ShaderKind.Effect, _ => throw Bad() }; break;
                case "blend": h.Blend = value switch { "off" => BlendKind.Off, "alpha" => BlendKind.Alpha, "additive" => BlendKind.Additive, "multiply" => BlendKind.Multiply, "premultiplied" => BlendKind.Premultiplied, _ => throw Bad() }; break;
                case "cull": h.Cull = value switch { "back" => CullKind.Back, "front" => CullKind.Front, "off" => CullKind.Off, _ => throw Bad() }; cullSet = true; break;
                case "zwrite": h.ZWrite = value switch { "on" => true, "off" => false, _ => throw Bad() }; zwriteSet = true; break;
                case "ztest": h.ZTest = value switch { "lequal" => true, "always" => false, _ => throw Bad() }; ztestSet = true; break;
                case "queue": h.Queue = int.Parse(value, CultureInfo.InvariantCulture); queueSet = true; break;
                case "passes": h.Passes = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture)); break;
                default: throw new FormatException($"Shader {nameForErrors}: unknown header key @{key}");
            }
            // Quotes the value as written in the source, before lowercasing, so it can be searched
            // for.
            FormatException Bad() => new($"Shader {nameForErrors}: bad value \"{parts[1]}\" for @{key}");
        }
        // Runs after the loop because the defaults depend on kind and blend, which may stand in
        // any order. An effect without further keys neither writes nor tests depth and culls
        // nothing.
        if (h.Kind == ShaderKind.Effect)
        {
            if (!zwriteSet) h.ZWrite = false;
            if (!ztestSet) h.ZTest = false;
            if (!cullSet) h.Cull = CullKind.Off;
        }
        else
        {
            if (!zwriteSet && h.Blend != BlendKind.Off) h.ZWrite = false;
            if (!queueSet && h.Blend != BlendKind.Off) h.Queue = 3000;
        }
        return h;
    }
}

/// <summary>
/// Matches the types UniformRx accepts; Mat4 is recognised but BindLocations makes no slot for it.
/// </summary>
public enum UniformType { Float, Int, Bool, Vec2, Vec3, Vec4, Sampler2D, Mat4 }

/// <summary>A uniform a program declares that a material may fill.</summary>
public sealed class UniformSlot
{
    public required string Name;
    public required UniformType Type;
    public int Location;
    /// <summary>
    /// Taken from the initialiser in the GLSL text, and zero when there is none.
    /// </summary>
    public Vector4 Default;
    /// <summary>Texture unit of a sampler.</summary>
    public int Unit;
    /// <summary>
    /// Only looked up for samplers: the locations of the companion name_TexelSize and name_ST
    /// uniforms, or -1 where the program has none.
    /// </summary>
    public int TexelSizeLocation = -1, StLocation = -1;
}

/// <summary>One compiled GLSL program: a shader name, a pass and a vertex variant.</summary>
public sealed class GpuProgram
{
    public required string Name;
    public required int Pass;
    public required ShaderVariant Variant;
    public required ShaderHeader Header;
    public Raylib_cs.Shader Shader;
    /// <summary>
    /// False after a failed compile or link; the locations then stay -1 and Material stays empty.
    /// </summary>
    public bool Valid;
    public UniformSlot[] Material = [];
    /// <summary>
    /// Filled by BindLocations; -1 means the linked program has no such active uniform, or for the
    /// two units that no texture unit was given.
    /// </summary>
    public int LocCameraPos = -1, LocSunDir = -1, LocSunColor = -1, LocAmbient = -1, LocFogColor = -1, LocFogStart = -1, LocFogEnd = -1,
        LocFogEnabled = -1, LocTime = -1, LocUnscaledTime = -1, LocScreenParams = -1, LocProjectionParams = -1, LocZBufferParams = -1,
        LocDepthTexture = -1, DepthUnit = -1, LocMainTex = -1, MainTexUnit = -1, LocMainTexTexelSize = -1;
    /// <summary>Stamp of the last camera set-up uploaded (engine uniforms change once per camera).</summary>
    public int CameraStamp = -1;
    /// <summary>The material state whose properties are in the program (0: none known).</summary>
    public ulong LastState;
}

/// <summary>
/// Finds the GLSL files of a shader name, expands includes, reads the header and uniforms, and compiles programs
/// on first use. Names without files fall back to "Standard" (meshes) or "Hidden/BlitCopy" (blits).
/// </summary>
public sealed class ShaderLibrary : Rendering.IShaderInfo, IDisposable
{
    /// <summary>
    /// Names that never become material slots, even when a shader declares them. A new engine
    /// uniform has to be added here, or BindLocations offers it to materials as a property.
    /// </summary>
    static readonly HashSet<string> EngineUniforms = new(StringComparer.Ordinal)
    {
        "mvp", "matView", "matProjection", "matModel", "matNormal", "_WorldSpaceCameraPos", "_SunDir", "_SunColor", "_Ambient", "_FogColor", "_FogStart",
        "_FogEnd", "_FogEnabled", "_Time", "_UnscaledTime", "_ScreenParams", "_ProjectionParams", "_ZBufferParams", "_CameraDepthTexture", "colDiffuse", "texture0",
    };
    /// <summary>
    /// Groups are type, name and optional initialiser. "uniform float _Gloss = 0.5;" gives float,
    /// _Gloss and 0.5. Arrays, several names in one declaration and lines with a layout qualifier
    /// do not match and get no slot.
    /// </summary>
    static readonly Regex UniformRx = new(@"^\s*uniform\s+(float|int|bool|vec2|vec3|vec4|sampler2D|mat4)\s+(\w+)\s*(?:=\s*([^;]+))?;", RegexOptions.Multiline | RegexOptions.Compiled);
    static readonly Regex IncludeRx = new(@"^\s*#include\s+""([^""]+)""\s*$", RegexOptions.Multiline | RegexOptions.Compiled);
    /// <summary>
    /// Texture units in the order samplers receive them. BindLocations counts positions in this
    /// table, not units, so the eighth entry yields unit 10.
    /// </summary>
    static readonly int[] Units = [0, 1, 2, 3, 4, 5, 6, 10, 11];

    readonly string _root;
    /// <summary>
    /// Fallbacks are stored under the key that was asked for, so different keys may hold the same
    /// GpuProgram instance.
    /// </summary>
    readonly Dictionary<(string, int, ShaderVariant), GpuProgram> _programs = new();
    /// <summary>
    /// Keeps the missing-files warning to one per name, although each pass and variant comes
    /// through Get separately.
    /// </summary>
    readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    readonly Dictionary<string, ShaderHeader> _headers = new(StringComparer.Ordinal);

    public ShaderLibrary(string? root = null) { _root = root ?? DefaultRoot; }

    public int QueueOf(string shaderName) => HeaderOf(shaderName).Queue;
    public int PassesOf(string shaderName) => HeaderOf(shaderName).Passes;

    /// <summary>The Shaders folder next to the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Shaders");
    public string Root => _root;

    public string FragmentPath(string shaderName) => Path.Combine(_root, ShaderNames.FileStem(shaderName).Replace('/', Path.DirectorySeparatorChar) + ".frag");
    public bool HasFiles(string shaderName) => File.Exists(FragmentPath(shaderName));

    /// <summary>Every shader name that has a .frag under the root.</summary>
    public IEnumerable<string> NamesWithFiles()
    {
        if (!Directory.Exists(_root)) yield break;
        foreach (var f in Directory.EnumerateFiles(_root, "*.frag", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(_root, f).Replace(Path.DirectorySeparatorChar, '/');
            if (rel.StartsWith("Common/", StringComparison.Ordinal)) continue;
            // Drops the five characters of ".frag": "Tarnwing/TestStripes.frag" becomes
            // "Tarnwing/TestStripes". Files under Common are skipped above because they are shared
            // sources.
            yield return rel[..^5];
        }
    }

    /// <summary>The shader name declared for a file stem ('_' may stand for a space).</summary>
    public static string? DeclaredNameForStem(string stem)
    {
        foreach (var n in Engine.Shader.KnownNames) if (ShaderNames.FileStem(n) == stem) return n;
        return null;
    }

    /// <summary>
    /// A name without files gets a default header (queue 2000, one pass), which is cached too.
    /// Later changes on disk are not seen here, whereas Sources parses the file afresh on each
    /// call.
    /// </summary>
    public ShaderHeader HeaderOf(string shaderName)
    {
        if (_headers.TryGetValue(shaderName, out var h)) return h;
        var path = FragmentPath(shaderName);
        h = File.Exists(path) ? ShaderHeader.Parse(File.ReadAllText(path), shaderName) : new ShaderHeader();
        return _headers[shaderName] = h;
    }

    /// <summary>The program for a shader name, pass and variant; falls back when the files are missing. Never null.</summary>
    public GpuProgram Get(string shaderName, int pass, ShaderVariant variant)
    {
        if (_programs.TryGetValue((shaderName, pass, variant), out var p)) return p;
        if (!HasFiles(shaderName))
        {
            if (_missingLogged.Add(shaderName)) Engine.Debug.LogWarning($"Shader \"{shaderName}\" has no GLSL files ({FragmentPath(shaderName)}); drawing with the fallback");
            var fallback = variant == ShaderVariant.Effect ? "Hidden/BlitCopy" : variant == ShaderVariant.Batch ? "Particles/Alpha Blended" : "Standard";
            // Pass 0 is used whatever pass was asked for. Storing the result under the original
            // key spares later calls the file check.
            p = Get(fallback, 0, variant);
            _programs[(shaderName, pass, variant)] = p;
            return p;
        }
        p = Compile(shaderName, pass, variant, out _);
        // The two last-resort shaders are left out so that the recursion ends; if one of them
        // fails, it is returned with Valid false, and callers must check that. The fallback keeps
        // the variant, so a failed Batch shader becomes Standard's fragment stage behind
        // batch.vert.
        if (!p.Valid && shaderName != "Standard" && shaderName != "Hidden/BlitCopy")
        {
            var fallback = variant == ShaderVariant.Effect ? "Hidden/BlitCopy" : "Standard";
            var fb = Get(fallback, 0, variant);
            _programs[(shaderName, pass, variant)] = fb;
            return fb;
        }
        _programs[(shaderName, pass, variant)] = p;
        return p;
    }

    /// <summary>Builds the sources of a program as they are handed to the GL.</summary>
    public (string Vertex, string Fragment, ShaderHeader Header) Sources(string shaderName, int pass, ShaderVariant variant)
    {
        var fragPath = FragmentPath(shaderName);
        var fragText = File.ReadAllText(fragPath);
        // Parsed before includes are expanded, so header lines inside an included file have no
        // effect.
        var header = ShaderHeader.Parse(fragText, shaderName);
        var vertPath = Path.ChangeExtension(fragPath, ".vert");
        string vertText = variant switch
        {
            ShaderVariant.Effect => File.ReadAllText(Path.Combine(_root, "Common", "blit.vert")),
            ShaderVariant.Batch => File.ReadAllText(Path.Combine(_root, "Common", "batch.vert")),
            _ => File.Exists(vertPath) ? File.ReadAllText(vertPath) : File.ReadAllText(Path.Combine(_root, "Common", "mesh.vert")),
        };
        // A .vert beside the fragment file replaces the shared vertex stage for effects, as it
        // does for meshes; the Batch variant ignores it.
        if (variant == ShaderVariant.Effect && File.Exists(vertPath)) vertText = File.ReadAllText(vertPath);
        // one attribute slot for the instance matrix in every program: programs that share a mesh share its vertex
        // array, and a matrix the driver placed over another program's colour or UV slots would overwrite them there
        vertText = InstanceAttribute.Replace(vertText, "layout(location = 8) in mat4 instanceTransform;");
        // Both stages get the same PASS value, so either can branch on it with #if.
        return (Prepare(vertText, pass), Prepare(fragText, pass), header);
    }

    /// <summary>
    /// Matches only a bare declaration; one with its own layout qualifier is left as written. A
    /// mat4 attribute takes four consecutive locations, here 8 to 11. The replacement runs before
    /// include expansion, so the declaration must stand in the vertex file itself.
    /// </summary>
    static readonly Regex InstanceAttribute = new(@"^[ \t]*in\s+mat4\s+instanceTransform\s*;", RegexOptions.Multiline | RegexOptions.Compiled);

    string Prepare(string text, int pass)
    {
        // A new set per stage, so the vertex and fragment texts can each pull in the same include
        // once.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        text = ExpandIncludes(text, seen, 0);
        // #define PASS after the #version line
        int v = text.IndexOf("#version", StringComparison.Ordinal);
        // GLSL wants #version ahead of any other code, so the define cannot simply be put first.
        // Pass 1 of a file without a version line starts "#version 330", then "#define PASS 1",
        // then its text.
        if (v < 0) text = "#version 330\n" + text;
        v = text.IndexOf("#version", StringComparison.Ordinal);
        int eol = text.IndexOf('\n', v);
        // Covers a text that ends in the #version line without a newline; the define needs a line
        // of its own.
        if (eol < 0) { text += "\n"; eol = text.Length - 1; }
        return text[..(eol + 1)] + $"#define PASS {pass}\n" + text[(eol + 1)..];
    }

    string ExpandIncludes(string text, HashSet<string> seen, int depth)
    {
        // The shader file is depth 0, so eight levels of nested includes pass and the ninth
        // throws.
        if (depth > 8) throw new InvalidOperationException("Shader includes nest too deep");
        return IncludeRx.Replace(text, m =>
        {
            var rel = m.Groups[1].Value;
            // The path is added before its file is expanded, so a repeated or circular include
            // becomes empty text. Paths are relative to the shader root, not to the including
            // file, and compared as spelled.
            if (!seen.Add(rel)) return "";
            var path = Path.Combine(_root, rel.Replace('/', Path.DirectorySeparatorChar));
            if (!File.Exists(path)) throw new FileNotFoundException($"Shader include not found: {rel}", path);
            return ExpandIncludes(File.ReadAllText(path), seen, depth + 1);
        });
    }

    /// <summary>Compiles one program. <paramref name="error"/> says why when it is not valid (raylib logs the GL's own lines).</summary>
    public GpuProgram Compile(string shaderName, int pass, ShaderVariant variant, out string? error)
    {
        error = null;
        var (vs, fs, header) = Sources(shaderName, pass, variant);
        var program = new GpuProgram { Name = shaderName, Pass = pass, Variant = variant, Header = header };
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        program.Shader = shader;
        // raylib hands back its built-in default shader when a build fails, so a non-zero id alone
        // does not prove success.
        program.Valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!program.Valid) { error = $"Shader \"{shaderName}\" (pass {pass}, {variant}) failed to compile or link; see the SHADER lines above"; Console.Error.WriteLine(error); return program; }
        // The fragment text goes first because the first declaration of a uniform wins, which
        // makes its initialiser the default.
        BindLocations(program, fs + "\n" + vs);
        return program;
    }

    unsafe void BindLocations(GpuProgram p, string source)
    {
        var sh = p.Shader;
        // raylib's instanced draw reads the matrix attribute's location from this slot. The struct
        // is a copy, but Locs is a pointer, so the write reaches the shared location table.
        if (p.Variant == ShaderVariant.Mesh)
            sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(sh, "instanceTransform");
        int Loc(string n) => Raylib.GetShaderLocation(sh, n);
        p.LocCameraPos = Loc("_WorldSpaceCameraPos"); p.LocSunDir = Loc("_SunDir"); p.LocSunColor = Loc("_SunColor"); p.LocAmbient = Loc("_Ambient");
        p.LocFogColor = Loc("_FogColor"); p.LocFogStart = Loc("_FogStart"); p.LocFogEnd = Loc("_FogEnd"); p.LocFogEnabled = Loc("_FogEnabled");
        p.LocTime = Loc("_Time"); p.LocUnscaledTime = Loc("_UnscaledTime"); p.LocScreenParams = Loc("_ScreenParams");
        p.LocProjectionParams = Loc("_ProjectionParams"); p.LocZBufferParams = Loc("_ZBufferParams");
        var slots = new List<UniformSlot>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // _MainTex always takes unit 0 (the unit host-built geometry binds its texture on)
        bool hasMain = Regex.IsMatch(source, @"uniform\s+sampler2D\s+_MainTex\s*;");
        // An index into Units. With _MainTex present, position 0 is reserved and other samplers
        // start at unit 1; without it, the first sampler takes unit 0.
        int unitIndex = hasMain ? 1 : 0;
        foreach (Match m in UniformRx.Matches(source))
        {
            var name = m.Groups[2].Value;
            if (!seen.Add(name)) continue;
            var type = m.Groups[1].Value switch
            {
                "float" => UniformType.Float, "int" => UniformType.Int, "bool" => UniformType.Bool, "vec2" => UniformType.Vec2,
                "vec3" => UniformType.Vec3, "vec4" => UniformType.Vec4, "sampler2D" => UniformType.Sampler2D, _ => UniformType.Mat4,
            };
            int loc = Loc(name);
            if (loc < 0) continue; // optimised away
            // Must precede the engine-name check, which would skip it before it got a unit. It
            // uses up a unit but no material slot.
            if (name == "_CameraDepthTexture") { p.LocDepthTexture = loc; p.DepthUnit = unitIndex < Units.Length ? Units[unitIndex++] : -1; continue; }
            if (EngineUniforms.Contains(name) || type == UniformType.Mat4) continue;
            if (name.EndsWith("_TexelSize", StringComparison.Ordinal) || name.EndsWith("_ST", StringComparison.Ordinal))
            {
                // "_MainTex_ST" loses 3 characters and "_MainTex_TexelSize" loses 10, both leaving
                // "_MainTex". Without a sampler of that name, the uniform stays an ordinary
                // material property.
                var baseName = name.EndsWith("_ST", StringComparison.Ordinal) ? name[..^3] : name[..^10];
                if (source.Contains("sampler2D " + baseName, StringComparison.Ordinal)) continue; // filled with its sampler
            }
            var slot = new UniformSlot { Name = name, Type = type, Location = loc, Default = ParseDefault(m.Groups[3].Success ? m.Groups[3].Value : null, type) };
            if (type == UniformType.Sampler2D)
            {
                // A sampler beyond the table is dropped with a warning; _MainTex is exempt because
                // its unit is reserved.
                if (name != "_MainTex" && unitIndex >= Units.Length) { Engine.Debug.LogWarning($"Shader \"{p.Name}\": more than {Units.Length} textures; {name} is not bound"); continue; }
                slot.Unit = name == "_MainTex" ? 0 : Units[unitIndex++];
                slot.TexelSizeLocation = Loc(name + "_TexelSize");
                slot.StLocation = Loc(name + "_ST");
                if (name == "_MainTex") { p.LocMainTex = loc; p.MainTexUnit = slot.Unit; p.LocMainTexTexelSize = slot.TexelSizeLocation; }
            }
            slots.Add(slot);
        }
        p.Material = slots.ToArray();
    }

    /// <summary>
    /// Reads literals only. "vec3(1.0, 0.5, 0.0)" gives (1, 0.5, 0, 0), true counts as 1, and a
    /// part that is not a number is skipped without leaving a gap.
    /// </summary>
    static Vector4 ParseDefault(string? text, UniformType type)
    {
        if (text is null) return Vector4.Zero;
        text = text.Trim();
        int open = text.IndexOf('(');
        var inner = open >= 0 ? text[(open + 1)..text.LastIndexOf(')')] : text;
        var parts = inner.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var vals = new float[4];
        int n = 0;
        foreach (var part in parts)
        {
            var s = part.TrimEnd('f', 'F');
            if (s == "true") vals[n++] = 1f;
            else if (s == "false") vals[n++] = 0f;
            else if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) vals[n++] = f;
            if (n == 4) break;
        }
        // A single value fills all four components, as GLSL's vec4(0.5) does.
        if (n == 1) vals[1] = vals[2] = vals[3] = vals[0];
        return new Vector4(vals[0], vals[1], vals[2], vals[3]);
    }

    public void Dispose()
    {
        var done = new HashSet<uint>();
        // Unloads each id once, since several keys may share a program. Invalid programs are
        // skipped, because their id may be raylib's own default shader.
        foreach (var p in _programs.Values) if (p.Valid && done.Add(p.Shader.Id)) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }
}
