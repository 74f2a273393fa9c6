namespace TableTennis.Desktop;

/// <summary>
/// GLSL 330 programs of the 3D view: the lit pass and the light's depth pass. The lit pass comes in variants:
/// without shadows it has no shadow code at all (a software rasteriser runs both sides of a branch, so a
/// switched-off lookup still costs), with shadows its filter radius is a constant of the program.
/// </summary>
internal static class Shaders
{
    /// <summary>The lit program's source for a variant: <paramref name="shadowRadius"/> null for no shadows.</summary>
    public static string Variant(string source, int? shadowRadius)
    {
        if (shadowRadius is not int r) return source;
        int lineEnd = source.IndexOf('\n');
        return string.Concat(source.AsSpan(0, lineEnd + 1), $"#define SHADOW_RADIUS {r}\n", source.AsSpan(lineEnd + 1));
    }

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef SHADOW_RADIUS
        uniform mat4 lightVP;
        uniform float normalOffset;
        out vec4 fragLight;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = n;
            fragColor = vertexColor;
            #ifdef SHADOW_RADIUS
            // looking the shadow up a little off the surface keeps it free of acne at grazing light
            fragLight = lightVP * vec4(world.xyz + n * normalOffset, 1.0);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit pass for many copies of one mesh: each copy's model matrix comes as a vertex attribute.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef SHADOW_RADIUS
        uniform mat4 lightVP;
        uniform float normalOffset;
        out vec4 fragLight;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = n;
            fragColor = vertexColor;
            #ifdef SHADOW_RADIUS
            fragLight = lightVP * vec4(world.xyz + n * normalOffset, 1.0);
            #endif
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 viewPos;
        uniform vec4 surface;      // gloss, unlit, receives shadows
        uniform vec4 fogColor;     // rgb, density
        out vec4 finalColor;

        #ifdef SHADOW_RADIUS
        in vec4 fragLight;
        uniform sampler2D shadowMap;
        uniform vec4 shadowParams; // unused, unused, texel size, depth bias

        float lit(vec2 uv, float depth)
        {
            return depth > texture(shadowMap, uv).r ? 0.0 : 1.0;
        }

        float lightVisible()
        {
            if (surface.z < 0.5) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - shadowParams.w;
        #if SHADOW_RADIUS == 0
            return lit(p.xy, depth);
        #else
            const int r = SHADOW_RADIUS;
            float texel = shadowParams.z;
            // the centre and the four corners first: where they agree the pixel is wholly lit or wholly shaded
            float probe = lit(p.xy, depth)
                + lit(p.xy + vec2(-r, -r) * texel, depth) + lit(p.xy + vec2(r, -r) * texel, depth)
                + lit(p.xy + vec2(-r, r) * texel, depth) + lit(p.xy + vec2(r, r) * texel, depth);
            if (probe < 0.5 || probe > 4.5) return probe / 5.0;
            float sum = 0.0;
            for (int x = -r; x <= r; x++)
                for (int y = -r; y <= r; y++)
                    sum += lit(p.xy + vec2(x, y) * texel, depth);
            return sum / float((2 * r + 1) * (2 * r + 1));
        #endif
        }
        #endif

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (base.a < 0.08) discard;
            if (surface.y > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDir;
            float diffuse = max(dot(n, l), 0.0);
        #ifdef SHADOW_RADIUS
            float visible = diffuse > 0.0 ? lightVisible() : 1.0;
        #else
            const float visible = 1.0;
        #endif
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float gloss = surface.x;
            float specular = gloss * 0.5 * pow(max(dot(n, h), 0.0), mix(8.0, 80.0, gloss)) * step(0.0, dot(n, l));
            // a sky-and-ground ambient (surfaces facing up catch more of the hall's light), and a little fill from
            // the viewer's side so that faces turned away from the sun still read
            float hemi = 0.72 + 0.28 * n.y + 0.35 * max(dot(n, v), 0.0);
            vec3 colour = base.rgb * (ambient * hemi + lightColor * diffuse * visible) + lightColor * specular * visible;
            float dist = length(viewPos - fragPosition) * fogColor.a;
            float fog = exp(-dist * dist);
            finalColor = vec4(mix(fogColor.rgb, colour, fog), base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // see-through texels (the net's holes) let the light pass
            if (texture(texture0, fragTexCoord).a * colDiffuse.a < 0.5) discard;
            finalColor = vec4(1.0);
        }
        """;
}
