/*
 * Holds the GLSL text for three pairs of vertex and fragment shaders: lit surfaces, shadow depth
 * and sky. SurfacePrograms picks a pair and a set of defines, and ShaderProgram puts the version
 * line and those defines before both stages, so one source yields the instanced, skinned,
 * textured, shadowed and clouded variants. The depth pair fills the shadow map that the lit
 * fragment stage then tests against. In the lit pair the vertex stage works out light and fog, and
 * the fragment stage adds shadow, albedo and grading. Uniforms are bound by name from C#, and a
 * name the shader lacks is skipped silently, so rename on both sides together.
 */
namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Lighting happens in engine world space (the model matrices are engine matrices; only the
/// view carries the mirror). One sky function serves the sky and the fog, so far surfaces melt into the sky.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// GLSL accepts the version directive only ahead of all other code, so ShaderProgram joins this
    /// first, then the defines, then the source; no source below may carry its own version line.
    /// The newline ends the directive, just as each define string ends with its own. For the
    /// instanced depth shader the text begins "#version 330\n#define INSTANCED\n" and then the
    /// source.
    /// </summary>
    public const string Version = "#version 330\n";

    /// <summary>Shared by the sky and the lit surfaces: the sky colour along a direction, and the final grade.</summary>
    private const string SkyAndGrade = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;

        vec3 skyColor(vec3 dir)
        {
            float up = clamp(dir.y, 0.0, 1.0);
            vec3 col = mix(skyHorizon, skyZenith, pow(up, 0.6));
            col = mix(col, skyHorizon * 0.96, clamp(-dir.y * 3.0, 0.0, 1.0));
            // The sun's glow as whole powers by repeated squaring: pow is dear per vertex and per sky pixel in software GL.
            float s = max(dot(dir, -sunDir), 0.0);
            float s2 = s * s;
            float s6 = s2 * s2 * s2;
            float s12 = s6 * s6;
            float s24 = s12 * s12;
            float s48 = s24 * s24;
            float s96 = s48 * s48;
            float s192 = s96 * s96;
            float s384 = s192 * s192;
            float s768 = s384 * s384;
            col += sunColor * (s6 * 0.10 + s48 * 0.18 + s768 * s96 * s24 * s12 * 0.9);
            return col;
        }

        // A slight lift of saturation and contrast, applied to everything so that sky and fog still match.
        vec3 grade(vec3 col)
        {
            float luma = dot(col, vec3(0.299, 0.587, 0.114));
            col = mix(vec3(luma), col, 1.12);
            col = (col - 0.5) * 1.05 + 0.5;
            return clamp(col, 0.0, 1.0);
        }
        """;

    // Every instanced shader reads its matrices at one fixed location (9, after raylib's own attributes): the
    // shadow pass and the lit pass draw through the same vertex array of a mesh, and a location chosen by each
    // shader's linker let one pass's instance matrices land on the other's normals and colours.
    public const string LitVertex = SkyAndGrade + """

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        #endif
        #ifdef SKINNED
        // The bone of each vertex rides in the second texture coordinate; the model matrix is the identity.
        in vec2 vertexTexCoord2;
        uniform mat4 bones[32];
        #endif

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        uniform vec3 cameraPos;
        uniform float fogDensity;
        uniform vec3 groundBounce;
        uniform float ambient;

        // Four four-wide outputs (and the texture coordinates only where a texture is drawn): under software GL
        // every triangle keeps a copy of each output's set-up until the frame is shown, so each one saved is memory
        // and time per triangle.
        out vec4 fragColor;
        out vec4 fragShadow;
        out vec4 fragFog;
        out vec4 fragLight;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #elif defined(SKINNED)
            mat4 bone = bones[int(vertexTexCoord2.x + 0.5)];
            vec4 world = bone * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(bone) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 toEye = cameraPos - world.xyz;
            float distance = length(toEye);
            vec3 view = toEye / max(distance, 1e-4);
            fragColor = vertexColor;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            // The sun's projection is orthographic (w stays 1), so the map's coordinates can be worked out here and
            // interpolated as they are; w carries the distance the shadows fade out with.
            fragShadow = vec4((lightViewProj * world).xyz * 0.5 + 0.5, distance);
            // Light and fog are worked out per vertex (low-poly meshes, finely split scenery); only the shadow
            // test is per pixel. Light is in linear terms: colours are squared here and the root taken at the end.
            vec3 horizon = skyHorizon * skyHorizon;
            vec3 skyLight = mix(horizon, skyZenith * skyZenith, 0.45);
            float facing = 1.0 - max(dot(n, view), 0.0);
            // The light from the sky and the ground in rgb, how squarely the sun falls on the surface in a.
            fragLight.rgb = mix(groundBounce * groundBounce, skyLight, n.y * 0.5 + 0.5) * ambient
                          + horizon * (facing * facing * facing * facing * 0.12);
            fragLight.a = max(dot(n, -sunDir), 0.0);
            float amount = 1.0 - exp(-(distance * fogDensity) * (distance * fogDensity));
            fragFog = vec4(skyColor(-view), amount);
        }
        """;

    /// <summary>
    /// The inputs must match the outputs of LitVertex in name and type. The grade function repeats
    /// the one in SkyAndGrade, which is not joined on here; change both together or fogged surfaces
    /// stop matching the sky. Points outside the shadow map count as lit. The depth bias grows from
    /// 0.0006 facing the sun to 0.0025 at a grazing angle, to keep surfaces from shadowing
    /// themselves. Shadows fade over the last fifth of their reach: with shadowDistance 50, a fully
    /// shadowed point at 45 gets visibility 0.5. Multiplying by the root of the light equals
    /// squaring the colour, lighting it and taking the root: light 0.25 halves the colour.
    /// </summary>
    public const string LitFragment = """
        in vec4 fragColor;
        in vec4 fragShadow;
        in vec4 fragFog;
        in vec4 fragLight;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif

        uniform vec4 colDiffuse;
        uniform vec3 sunColor;
        uniform vec3 shadowTint;
        uniform float sunIntensity;
        uniform float unlit;
        uniform float shadowTexel;
        uniform float shadowDistance;

        out vec4 finalColor;

        #ifdef SHADOWS
        // The sampler compares and blends the four texels round the point itself: soft edges in one fetch.
        uniform sampler2DShadow shadowMap;
        float litAt(vec2 uv, float depth)
        {
            return texture(shadowMap, vec3(uv, depth));
        }
        #endif

        float sunVisibility()
        {
        #ifdef SHADOWS
            vec3 p = fragShadow.xyz;
            float sunFacing = fragLight.a;
            if (sunFacing <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float depth = p.z - mix(0.0025, 0.0006, sunFacing);
            float lit = (litAt(p.xy + vec2(-0.75, -0.75) * shadowTexel, depth) + litAt(p.xy + vec2(0.75, -0.75) * shadowTexel, depth)
                       + litAt(p.xy + vec2(-0.75, 0.75) * shadowTexel, depth) + litAt(p.xy + vec2(0.75, 0.75) * shadowTexel, depth)) * 0.25;
            return mix(lit, 1.0, smoothstep(shadowDistance * 0.8, shadowDistance, fragShadow.w));
        #else
            return 1.0;
        #endif
        }

        vec3 grade(vec3 col)
        {
            float luma = dot(col, vec3(0.299, 0.587, 0.114));
            col = mix(vec3(luma), col, 1.12);
            return clamp((col - 0.5) * 1.05 + 0.5, 0.0, 1.0);
        }

        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
        #ifdef TEXTURED
            albedo *= texture(texture0, fragTexCoord);
        #endif
            vec3 col = albedo.rgb;
            if (unlit < 0.5)
            {
                float direct = fragLight.a * sunVisibility();
                // Where the sun does not reach, light comes from the sky: lean to its blue.
                vec3 tint = mix(mix(vec3(1.0), shadowTint * shadowTint, 0.65) * 1.12, vec3(1.0), direct);
                col *= sqrt(fragLight.rgb * tint + sunColor * sunColor * (sunIntensity * direct));
                // Unlit surfaces (clouds, signs) keep their colour at any distance.
                col = mix(col, fragFog.rgb, fragFog.a);
            }
            finalColor = vec4(grade(col), albedo.a);
        }
        """;

    /// <summary>
    /// The three branches must place vertices just as LitVertex does, or shadows come away from the
    /// surfaces that cast them. Here mvp is built from the sun's view. In the plain branch it must
    /// already include the model matrix, while in the other two the instance or bone matrix moves
    /// the vertex first. INSTANCED wins if both defines are set. Adding 0.5 before the cast rounds
    /// the bone number to the nearest, so 2.9999 picks bone 3 and not 2. Bone numbers must stay
    /// within 0 to 31, the size of the array here and in LitVertex.
    /// </summary>
    public const string DepthVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 9) in mat4 instanceTransform;
        #endif
        #ifdef SKINNED
        in vec2 vertexTexCoord2;
        uniform mat4 bones[32];
        #endif
        uniform mat4 mvp;

        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #elif defined(SKINNED)
            gl_Position = mvp * bones[int(vertexTexCoord2.x + 0.5)] * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The shadow framebuffer has only a depth attachment, so this colour is stored nowhere; the
    /// depth comes from the rasterised gl_Position. Nothing is sampled or discarded, so a caster's
    /// shadow follows its triangles and ignores any transparency in its texture.
    /// </summary>
    public const string DepthFragment = """
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>A full-screen quad at the far plane, drawn after the opaque surfaces so covered pixels skip it.</summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform vec2 resolution;

        void main()
        {
            vec2 ndc = vec2(vertexPosition.x / resolution.x * 2.0 - 1.0, 1.0 - vertexPosition.y / resolution.y * 2.0);
            gl_Position = vec4(ndc, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// Each pixel's ray is rebuilt from the camera axes, so resolution must equal the viewport
    /// size. SkyPass passes the tangent of half the vertical field of view: at 60 degrees it is
    /// 0.577, and on a 1920 by 1080 target the right edge leans 0.577 * 1.778 = 1.026 along
    /// camRight before normalising. Clouds project the ray onto a flat layer by dividing by its
    /// height; the added 0.08 keeps the coordinates bounded near the horizon. Their cover rises
    /// smoothly from height 0.02 to 0.22, half way at 0.12, so the early return leaves no visible
    /// edge. Even the thickest cloud lets a tenth of the sky through.
    /// </summary>
    public const string SkyFragment = SkyAndGrade + """

        uniform vec2 resolution;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform float tanHalfFov;
        uniform float time;

        out vec4 finalColor;

        #ifdef CLOUDS
        uniform sampler2D cloudNoise;

        float clouds(vec3 dir)
        {
            if (dir.y < 0.02)
                return 0.0;
            vec2 p = dir.xz / (dir.y + 0.08) * 0.9 + vec2(time * 0.01, 0.0);
            float v = texture(cloudNoise, p * 0.08).r * 0.7 + texture(cloudNoise, p * 0.21 + 0.37).r * 0.3;
            return smoothstep(0.54, 0.74, v) * smoothstep(0.02, 0.22, dir.y);
        }
        #endif

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            float aspect = resolution.x / resolution.y;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov * aspect + camUp * ndc.y * tanHalfFov);
            vec3 col = skyColor(dir);
        #ifdef CLOUDS
            float c = clouds(dir);
            vec3 cloudCol = mix(vec3(1.0), skyHorizon, 0.25) * (0.92 + 0.08 * dir.y);
            col = mix(col, cloudCol, c * 0.9);
        #endif
            finalColor = vec4(grade(col), 1.0);
        }
        """;
}
