namespace MergeRover.Engine.Rendering;

/// <summary>GLSL 330 sources of the window renderer's shaders: meshes (two ways of lighting them) and floors.</summary>
internal static class Shaders
{
    // Shared by both mesh shaders: each instance's colour rides in the spare bottom row of its model matrix, so
    // one draw call covers every colour of a shape; the normal is turned by the rotation times the inverse scale,
    // which keeps it right under uneven scale; fog changes slowly across a triangle, so it is worked out per vertex.
    private const string MeshInstance = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        vec4 color;
        vec3 normal;
        float fog;
        void instance()
        {
            mat4 m = instanceTransform;
            color = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            mat4 model = mat4(vec4(m[0].xyz, 0.0), vec4(m[1].xyz, 0.0), vec4(m[2].xyz, 0.0), vec4(m[3].xyz, 1.0));
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            normal = mat3(model) * (vertexNormal / max(s2, vec3(1e-8)));
            vec4 world = model * vec4(vertexPosition, 1.0);
            fog = clamp((distance(world.xyz, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            gl_Position = mvp * world;
        }

        """;

    // Sun from above, a little sky light from the top and a floor of ambient light.
    private const string Lighting = """
        vec3 lit(vec3 color, vec3 n)
        {
            float diffuse = max(dot(n, lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            return color * (0.42 + 0.18 * sky + 0.52 * diffuse);
        }

        """;

    /// <summary>Instanced meshes lit per pixel: round shapes at the finest level of detail, large on screen.</summary>
    public const string MeshVertex = MeshInstance + """
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            instance();
            fragNormal = normal;
            fragColor = color;
            fragFog = fog;
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 lightDir;
        uniform vec3 fogColor;
        out vec4 finalColor;

        """ + Lighting + """
        void main()
        {
            finalColor = vec4(mix(lit(fragColor.rgb, normalize(fragNormal)), fogColor, fragFog), fragColor.a);
        }
        """;

    /// <summary>
    /// Instanced meshes lit per vertex: the coarser levels of detail (small on screen) and flat shapes, where it
    /// looks the same and costs software GL far less (one colour to carry across each triangle instead of a
    /// normal, and no lighting per pixel).
    /// </summary>
    public const string MeshVertexLit = MeshInstance + """
        uniform vec3 fogColor;
        out vec4 fragColor;

        """ + Lighting + """
        void main()
        {
            instance();
            fragColor = vec4(mix(lit(color.rgb, normalize(normal)), fogColor, fog), color.a);
        }
        """;

    public const string MeshFragmentLit = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string FloorVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A checker with grid lines in world space, fading into the sky with distance.</summary>
    public const string FloorFragment = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colorA;
        uniform vec4 colorB;
        uniform vec4 lineColor;
        uniform float tileSize;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec2 cell = fragWorld.xz / tileSize;
            vec2 f = fract(cell);
            float checker = mod(floor(cell.x) + floor(cell.y), 2.0);
            vec3 base = mix(colorA.rgb, colorB.rgb, checker);
            vec2 w = fwidth(cell) * 1.2;
            vec2 edge = min(f, 1.0 - f);
            float line = 1.0 - min(smoothstep(0.0, w.x + 0.02, edge.x), smoothstep(0.0, w.y + 0.02, edge.y));
            vec3 c = mix(base, lineColor.rgb, line * 0.8);
            float fog = clamp((distance(fragWorld, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), 1.0);
        }
        """;
}
