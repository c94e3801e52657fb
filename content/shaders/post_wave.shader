{
  "name": "PostEffects/Wave",
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec4 vertexColor;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\n// The blur's second direction (_Offsets), sampled through a standing wave of _WaveStrength.\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nuniform vec4 _Offsets;\nuniform vec4 _WaveStrength;\nout vec4 finalColor;\nvoid main()\n{\n    vec2 uv = fragTexCoord + vec2(sin(fragTexCoord.y * 31.4159), cos(fragTexCoord.x * 31.4159)) * _WaveStrength.xy * 0.5;\n    float w[4] = float[](0.3125, 0.234375, 0.09375, 0.015625);\n    vec4 c = texture(texture0, uv) * w[0];\n    for (int i = 1; i < 4; i++)\n    {\n        vec2 d = _Offsets.xy * float(i);\n        c += (texture(texture0, uv + d) + texture(texture0, uv - d)) * w[i];\n    }\n    finalColor = c;\n}\n",
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    },
    {
      "name": "_Offsets",
      "type": "vector",
      "default": [
        0,
        0,
        0,
        0
      ]
    },
    {
      "name": "_WaveStrength",
      "type": "vector",
      "default": [
        0.02,
        0.02,
        0,
        0
      ]
    }
  ]
}
