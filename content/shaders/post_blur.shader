{
  "name": "PostEffects/Blur",
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec4 vertexColor;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\n// Seven Gaussian taps along _Offsets (texture coordinates per tap): one direction of a separable blur.\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nuniform vec4 _Offsets;\nout vec4 finalColor;\nvoid main()\n{\n    float w[4] = float[](0.3125, 0.234375, 0.09375, 0.015625);\n    vec4 c = texture(texture0, fragTexCoord) * w[0];\n    for (int i = 1; i < 4; i++)\n    {\n        vec2 d = _Offsets.xy * float(i);\n        c += (texture(texture0, fragTexCoord + d) + texture(texture0, fragTexCoord - d)) * w[i];\n    }\n    finalColor = c;\n}\n",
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
    }
  ]
}
