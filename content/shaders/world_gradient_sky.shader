{
  "name": "World/GradientSky",
  "keywords": [
    "SUN_ON",
    "SUN_OFF",
    "MOON_ON",
    "MOON_OFF",
    "SPACE_ON",
    "SPACE_OFF",
    "BLEND_ON"
  ],
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    },
    {
      "name": "_Stretch",
      "type": "float",
      "default": 16
    },
    {
      "name": "_Exposure",
      "type": "float",
      "default": 1
    },
    {
      "name": "_SunColor",
      "type": "color",
      "default": [
        0.51,
        0.32,
        0.03,
        1
      ]
    },
    {
      "name": "_SunOffset",
      "type": "float",
      "default": 0
    },
    {
      "name": "_MoonTex",
      "type": "texture"
    },
    {
      "name": "_MoonDirSize",
      "type": "vector",
      "default": [
        0,
        0.707107,
        0.707107,
        2
      ]
    },
    {
      "name": "_MoonAlpha",
      "type": "float",
      "default": 0
    },
    {
      "name": "_SpaceTex",
      "type": "texture"
    },
    {
      "name": "_SpaceAlpha",
      "type": "float",
      "default": 0
    },
    {
      "name": "_BlendTex",
      "type": "texture"
    },
    {
      "name": "_BlendFactor",
      "type": "float",
      "default": 0
    }
  ],
  "vertex": "#version 330\nin vec3 vertexPosition;\nuniform mat4 mvp;\nout vec3 fragDirection;\nvoid main()\n{\n    fragDirection = vertexPosition;\n    vec4 p = mvp * vec4(vertexPosition, 1.0);\n    // On the far plane (a hair inside it): everything drawn after lies in front.\n    gl_Position = vec4(p.xy, p.w * 0.99999, p.w);\n}\n",
  "fragment": "#version 330\n// The gradient sky seen from inside the host's sky cube. The gradient texture runs from the\n// horizon (v = 0) to the zenith (v = 1); _Stretch squeezes it towards the horizon. The sun is a\n// glow low in the sky ahead and to the right, raised by _SunOffset; the moon a picture of\n// _MoonTex along _MoonDirSize.xyz, smaller as .w grows; the star field a sprinkle of points\n// (the cube map itself is not sampled here).\nin vec3 fragDirection;\nuniform sampler2D texture0;\nuniform sampler2D _BlendTex;\nuniform sampler2D _MoonTex;\nuniform float _Stretch;\nuniform float _Exposure;\nuniform vec4 _SunColor;\nuniform float _SunOffset;\nuniform vec4 _MoonDirSize;\nuniform float _MoonAlpha;\nuniform float _SpaceAlpha;\nuniform float _BlendFactor;\nout vec4 finalColor;\nvoid main()\n{\n    vec3 dir = normalize(fragDirection);\n    float up = clamp(dir.y, 0.0, 1.0);\n    float t = 1.0 - pow(1.0 - up, max(_Stretch * 0.5, 0.001));\n    vec2 uv = vec2(0.5, t);\n    vec3 c = texture(texture0, uv).rgb;\n#if defined(BLEND_ON)\n    c = mix(c, texture(_BlendTex, uv).rgb, clamp(_BlendFactor, 0.0, 1.0));\n#endif\n#if defined(SPACE_ON)\n    vec3 cell = floor(dir * 180.0);\n    float h = fract(sin(dot(cell, vec3(12.9898, 78.233, 45.164))) * 43758.5453);\n    c += vec3(step(0.996, h)) * _SpaceAlpha * up;\n#endif\n#if defined(MOON_ON)\n    vec3 d = normalize(_MoonDirSize.xyz);\n    vec3 side = abs(d.y) > 0.999 ? vec3(1.0, 0.0, 0.0) : normalize(cross(vec3(0.0, 1.0, 0.0), d));\n    vec3 top = cross(d, side);\n    vec2 m = vec2(dot(dir, side), dot(dir, top)) * _MoonDirSize.w + vec2(0.5);\n    if (dot(dir, d) > 0.0 && m.x >= 0.0 && m.x <= 1.0 && m.y >= 0.0 && m.y <= 1.0)\n    {\n        vec4 moon = texture(_MoonTex, m);\n        c = mix(c, moon.rgb, moon.a * clamp(_MoonAlpha, 0.0, 1.0));\n    }\n#endif\n#if defined(SUN_ON)\n    vec3 sun = normalize(vec3(0.5, 0.2 + _SunOffset, 0.85));\n    float s = max(dot(dir, sun), 0.0);\n    c += _SunColor.rgb * (pow(s, 512.0) * 3.0 + pow(s, 32.0) * 0.35);\n#endif\n    finalColor = vec4(c * _Exposure, 1.0);\n}\n"
}
