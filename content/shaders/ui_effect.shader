{
  "name": "UI/Effect",
  "keywords": [
    "UIEFFECT_BLUR",
    "UIEFFECT_OVERLAY",
    "UIEFFECT_OVERLAY_ANIMATION",
    "UIEFFECT_INNER_BEVEL",
    "UIEFFECT_GRAYSCALE",
    "UIEFFECT_GRAYSCALE_LERP",
    "ENABLE_UI_CLIP"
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
      "name": "_BlurDistance",
      "type": "float",
      "default": 0
    },
    {
      "name": "_OverlayTex",
      "type": "texture"
    },
    {
      "name": "_OverlaySpeed",
      "type": "float",
      "default": 0
    },
    {
      "name": "_OverlayColorMode",
      "type": "int",
      "default": 0
    },
    {
      "name": "_HighlightColor",
      "type": "color",
      "default": [
        1,
        1,
        1,
        1
      ]
    },
    {
      "name": "_HighlightColorMode",
      "type": "int",
      "default": 0
    },
    {
      "name": "_ShadowColor",
      "type": "color",
      "default": [
        0,
        0,
        0,
        1
      ]
    },
    {
      "name": "_ShadowColorMode",
      "type": "int",
      "default": 0
    },
    {
      "name": "_HighlightOffset",
      "type": "vector",
      "default": [
        1,
        1,
        0,
        0
      ]
    },
    {
      "name": "_GrayLerp",
      "type": "float",
      "default": 0
    }
  ],
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec2 vertexTexCoord2;\nin vec4 vertexColor;\nin vec4 vertexTangent;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nout vec2 fragTexCoord2;\nout vec4 fragColor;\nout vec4 fragTangent;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    fragTexCoord2 = vertexTexCoord2;\n    fragColor = vertexColor;\n    fragTangent = vertexTangent;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\n// ENABLE_UI_CLIP is declared so clipped graphics name their variant; the clip itself is the\n// renderer's scissor rectangle, so it adds nothing here.\nin vec2 fragTexCoord;\nin vec2 fragTexCoord2;\nin vec4 fragColor;\nin vec4 fragTangent;\nuniform sampler2D texture0;\nuniform sampler2D _OverlayTex;\nuniform float _BlurDistance;\nuniform float _GrayLerp;\nuniform float _OverlaySpeed;\nuniform int _OverlayColorMode;\nuniform vec4 _HighlightColor;\nuniform int _HighlightColorMode;\nuniform vec4 _ShadowColor;\nuniform int _ShadowColorMode;\nuniform vec4 _HighlightOffset;\nuniform float _Time;\nout vec4 finalColor;\n\n// The colour modes: Blend 0, Additive 1, Screen 2, applied by amount.\nvec3 combine(vec3 base, vec3 colour, float amount, int mode)\n{\n    if (mode == 1) return base + colour * amount;\n    if (mode == 2) return 1.0 - (1.0 - base) * (1.0 - colour * amount);\n    return mix(base, colour, amount);\n}\n\n// Outside the texture counts as empty, so a picture that fills its quad still has edges.\nfloat alphaAt(vec2 uv)\n{\n    if (any(lessThan(uv, vec2(0.0))) || any(greaterThan(uv, vec2(1.0)))) return 0.0;\n    return texture(texture0, uv).a;\n}\n\nvoid main()\n{\n#if defined(UIEFFECT_BLUR)\n    // A 5x5 binomial kernel whose taps lie _BlurDistance texels apart at the outside.\n    vec2 step = (_BlurDistance * 0.5) / vec2(textureSize(texture0, 0));\n    float w[5] = float[](0.0625, 0.25, 0.375, 0.25, 0.0625);\n    vec4 c = vec4(0.0);\n    for (int x = -2; x <= 2; x++)\n        for (int y = -2; y <= 2; y++)\n            c += texture(texture0, fragTexCoord + vec2(x, y) * step) * (w[x + 2] * w[y + 2]);\n#else\n    vec4 c = texture(texture0, fragTexCoord);\n#endif\n    c *= fragColor;\n#if defined(UIEFFECT_INNER_BEVEL)\n    // uv1 (1, 1) marks the bevelled quads. With an overlay, uv1 holds the overlay coordinates\n    // instead, so every quad is bevelled.\n#if defined(UIEFFECT_OVERLAY) || defined(UIEFFECT_OVERLAY_ANIMATION)\n    bool marked = true;\n#else\n    bool marked = all(greaterThan(fragTexCoord2, vec2(0.999)));\n#endif\n    if (marked)\n    {\n        // The tangent holds the quad's two texture directions; the offset is the light's way.\n        vec2 light = fragTangent.xy * _HighlightOffset.x + fragTangent.zw * _HighlightOffset.y;\n        float here = texture(texture0, fragTexCoord).a;\n        float lit = clamp(here - alphaAt(fragTexCoord + light), 0.0, 1.0);\n        float shaded = clamp(here - alphaAt(fragTexCoord - light), 0.0, 1.0);\n        c.rgb = combine(c.rgb, _HighlightColor.rgb, lit * _HighlightColor.a, _HighlightColorMode);\n        c.rgb = combine(c.rgb, _ShadowColor.rgb, shaded * _ShadowColor.a, _ShadowColorMode);\n    }\n#endif\n#if defined(UIEFFECT_OVERLAY_ANIMATION)\n    vec4 o = texture(_OverlayTex, fract(fragTexCoord2 + vec2(_Time * _OverlaySpeed, 0.0)));\n    c.rgb = combine(c.rgb, o.rgb, o.a, _OverlayColorMode);\n#elif defined(UIEFFECT_OVERLAY)\n    vec4 o = texture(_OverlayTex, clamp(fragTexCoord2, 0.0, 1.0));\n    c.rgb = combine(c.rgb, o.rgb, o.a, _OverlayColorMode);\n#endif\n#if defined(UIEFFECT_GRAYSCALE)\n    c.rgb = vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114)));\n#elif defined(UIEFFECT_GRAYSCALE_LERP)\n    c.rgb = mix(vec3(dot(c.rgb, vec3(0.299, 0.587, 0.114))), c.rgb, _GrayLerp);\n#endif\n    finalColor = vec4(clamp(c.rgb, 0.0, 1.0), c.a);\n}\n"
}
