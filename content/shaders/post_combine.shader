{
  "name": "PostEffects/Combine",
  "keywords": [
    "_BLOOM_ADD",
    "_BLOOM_SCREEN",
    "_COLOR_CURVE",
    "_SATURATION",
    "_VIGNETTE_INTENSITY"
  ],
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec4 vertexColor;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\n// The final image: bloom laid over (added or screened), each colour through its curve (rows 0 to 2\n// of _CurveTex), saturation towards grey, and a vignette that darkens towards the corners.\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nuniform sampler2D _BloomTex;\nuniform sampler2D _CurveTex;\nuniform float _BloomIntensity;\nuniform float _Saturation;\nuniform float _VignetteIntensity;\nout vec4 finalColor;\nvoid main()\n{\n    vec4 c = texture(texture0, fragTexCoord);\n#if defined(_BLOOM_ADD)\n    c.rgb += texture(_BloomTex, fragTexCoord).rgb * _BloomIntensity;\n#elif defined(_BLOOM_SCREEN)\n    vec3 b = clamp(texture(_BloomTex, fragTexCoord).rgb * _BloomIntensity, 0.0, 1.0);\n    c.rgb = 1.0 - (1.0 - clamp(c.rgb, 0.0, 1.0)) * (1.0 - b);\n#endif\n#if defined(_COLOR_CURVE)\n    vec3 k = clamp(c.rgb, 0.0, 1.0);\n    c.rgb = vec3(texture(_CurveTex, vec2(k.r, 0.125)).r, texture(_CurveTex, vec2(k.g, 0.375)).r, texture(_CurveTex, vec2(k.b, 0.625)).r);\n#endif\n#if defined(_SATURATION)\n    float grey = dot(c.rgb, vec3(0.2126, 0.7152, 0.0722));\n    c.rgb = mix(vec3(grey), c.rgb, _Saturation);\n#endif\n#if defined(_VIGNETTE_INTENSITY)\n    vec2 p = fragTexCoord - 0.5;\n    c.rgb *= clamp(1.0 - _VignetteIntensity * dot(p, p) * 2.0, 0.0, 1.0);\n#endif\n    finalColor = vec4(c.rgb, 1.0);\n}\n",
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    },
    {
      "name": "_BloomTex",
      "type": "texture"
    },
    {
      "name": "_CurveTex",
      "type": "texture"
    },
    {
      "name": "_BloomIntensity",
      "type": "float",
      "default": 0.5
    },
    {
      "name": "_Saturation",
      "type": "float",
      "default": 1
    },
    {
      "name": "_VignetteIntensity",
      "type": "float",
      "default": 0.375
    }
  ]
}
