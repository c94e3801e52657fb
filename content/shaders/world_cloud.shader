{
  "name": "World/Cloud",
  "keywords": [
    "LIGHT_COLOR"
  ],
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    },
    {
      "name": "_TexTiling",
      "type": "int",
      "default": 1
    },
    {
      "name": "_AlphaSaturation",
      "type": "float",
      "default": 1.5
    },
    {
      "name": "_RotateSpeed",
      "type": "float",
      "default": 0.5
    },
    {
      "name": "_SkyColor",
      "type": "color",
      "default": [
        1,
        1,
        1,
        1
      ]
    },
    {
      "name": "_LightColor",
      "type": "color",
      "default": [
        0.8,
        1,
        1,
        1
      ]
    },
    {
      "name": "_LightStep",
      "type": "float",
      "default": 0.002
    },
    {
      "name": "_LightStrength",
      "type": "float",
      "default": 0.4
    },
    {
      "name": "_LightDir",
      "type": "vector",
      "default": [
        0,
        1,
        0,
        0
      ]
    },
    {
      "name": "_SceneTime",
      "type": "float",
      "default": 0
    }
  ],
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nuniform mat4 mvp;\nuniform float _RotateSpeed;\nuniform float _SceneTime;\nout vec2 fragTexCoord;\nout float fragHeight;\nvoid main()\n{\n    // The layer turns about the zenith, _RotateSpeed degrees a second.\n    float a = radians(_SceneTime * _RotateSpeed);\n    vec2 p = vertexTexCoord - vec2(0.5);\n    fragTexCoord = vec2(p.x * cos(a) - p.y * sin(a), p.x * sin(a) + p.y * cos(a)) + vec2(0.5);\n    fragHeight = normalize(vertexPosition).y;\n    vec4 c = mvp * vec4(vertexPosition, 1.0);\n    // Just in front of the sky, behind everything else.\n    gl_Position = vec4(c.xy, c.w * 0.99998, c.w);\n}\n",
  "fragment": "#version 330\n// Clouds from the main texture's alpha (raised by _AlphaSaturation), tinted by _SkyColor and\n// faded out towards the dome's rim. With LIGHT_COLOR the edges facing _LightDir brighten.\nin vec2 fragTexCoord;\nin float fragHeight;\nuniform sampler2D texture0;\nuniform int _TexTiling;\nuniform float _AlphaSaturation;\nuniform vec4 _SkyColor;\nuniform vec4 _LightColor;\nuniform float _LightStep;\nuniform float _LightStrength;\nuniform vec4 _LightDir;\nout vec4 finalColor;\nvoid main()\n{\n    vec2 uv = fragTexCoord * float(max(_TexTiling, 1));\n    vec4 t = texture(texture0, uv);\n    float a = clamp(t.a * _AlphaSaturation, 0.0, 1.0) * smoothstep(0.0, 0.05, fragHeight);\n    vec3 c = t.rgb * _SkyColor.rgb;\n#if defined(LIGHT_COLOR)\n    float behind = texture(texture0, uv + _LightDir.xz * _LightStep * 50.0).a;\n    c += _LightColor.rgb * clamp(t.a - behind, 0.0, 1.0) * _LightStrength * 4.0;\n#endif\n    if (a <= 0.002) discard;\n    finalColor = vec4(c, a);\n}\n"
}
