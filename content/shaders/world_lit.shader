{
  "name": "World/Lit",
  "keywords": [
    "ENABLE_VERTICAL_FOG"
  ],
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    },
    {
      "name": "_Color",
      "type": "color",
      "default": [
        1,
        1,
        1,
        1
      ]
    },
    {
      "name": "_AmbientMode",
      "type": "float",
      "default": 0
    },
    {
      "name": "_AmbientIntensity",
      "type": "float",
      "default": 1
    },
    {
      "name": "_AmbientLight",
      "type": "color",
      "default": [
        0.2,
        0.2,
        0.2,
        1
      ]
    },
    {
      "name": "_AmbientSkyColor",
      "type": "color",
      "default": [
        0.2,
        0.2,
        0.2,
        1
      ]
    },
    {
      "name": "_AmbientEquatorColor",
      "type": "color",
      "default": [
        0.1,
        0.1,
        0.1,
        1
      ]
    },
    {
      "name": "_AmbientGroundColor",
      "type": "color",
      "default": [
        0.05,
        0.05,
        0.05,
        1
      ]
    },
    {
      "name": "_VerticalFogColor",
      "type": "color",
      "default": [
        0.35,
        0.35,
        0.65,
        1
      ]
    },
    {
      "name": "_VerticalFogParam",
      "type": "vector",
      "default": [
        0.5,
        0,
        -5,
        0
      ]
    }
  ],
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec3 vertexNormal;\nuniform mat4 mvp;\nuniform mat4 matModel;\nuniform mat4 matNormal;\nout vec2 fragTexCoord;\nout vec3 fragNormal;\nout vec3 fragWorld;\nout float fragDistance;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));\n    fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n    // For a perspective camera w is the depth along its view; it interpolates linearly, its\n    // absolute value would not.\n    fragDistance = gl_Position.w;\n}\n",
  "fragment": "#version 330\n// The world's lit surface: the scene's ambient light by its mode (0 sky box: the three colours\n// times the intensity; 1 gradient: sky, equator and ground colours by the normal; 3 flat and\n// 4 custom: the flat colour) plus one fixed light from above the camera (which looks along +z).\n// With ENABLE_VERTICAL_FOG the colour goes towards _VerticalFogColor below the start height,\n// fully at the end height, by _VerticalFogParam (density, start height, end height) and distance.\nin vec2 fragTexCoord;\nin vec3 fragNormal;\nin vec3 fragWorld;\nin float fragDistance;\nuniform sampler2D texture0;\nuniform vec4 _Color;\nuniform float _AmbientMode;\nuniform float _AmbientIntensity;\nuniform vec4 _AmbientLight;\nuniform vec4 _AmbientSkyColor;\nuniform vec4 _AmbientEquatorColor;\nuniform vec4 _AmbientGroundColor;\nuniform vec4 _VerticalFogColor;\nuniform vec4 _VerticalFogParam;\nout vec4 finalColor;\nconst vec3 toLight = vec3(0.0, 0.894427, -0.447214);\nvec3 ambient(vec3 n)\n{\n    int mode = int(_AmbientMode + 0.5);\n    if (mode == 3 || mode == 4) return _AmbientLight.rgb;\n    vec3 g = n.y >= 0.0 ? mix(_AmbientEquatorColor.rgb, _AmbientSkyColor.rgb, n.y)\n                        : mix(_AmbientEquatorColor.rgb, _AmbientGroundColor.rgb, -n.y);\n    return mode == 0 ? g * _AmbientIntensity : g;\n}\nvoid main()\n{\n    vec3 n = normalize(fragNormal);\n    float light = max(dot(n, toLight), 0.0);\n    vec4 albedo = texture(texture0, fragTexCoord) * _Color;\n    vec3 c = albedo.rgb * (ambient(n) + 0.6 * light);\n#if defined(ENABLE_VERTICAL_FOG)\n    float span = _VerticalFogParam.y - _VerticalFogParam.z;\n    float height = abs(span) > 1e-5 ? clamp((_VerticalFogParam.y - fragWorld.y) / span, 0.0, 1.0) : 1.0;\n    float amount = height * (1.0 - exp(-max(_VerticalFogParam.x, 0.0) * max(fragDistance, 0.0) * 0.05));\n    c = mix(c, _VerticalFogColor.rgb, clamp(amount, 0.0, 1.0));\n#endif\n    finalColor = vec4(c, albedo.a);\n}\n"
}
