{
  "name": "World/Footprint",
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
      "name": "_SceneTime",
      "type": "float",
      "default": 0
    }
  ],
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec2 vertexTexCoord2;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nout vec2 fragLife;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    fragLife = vertexTexCoord2;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\n// The second uv set holds (expiry time, fade-out length): a print is whole until the fade-out\n// before its expiry, then fades to nothing at the expiry time.\nin vec2 fragTexCoord;\nin vec2 fragLife;\nuniform sampler2D texture0;\nuniform vec4 _Color;\nuniform float _SceneTime;\nout vec4 finalColor;\nvoid main()\n{\n    float left = fragLife.x - _SceneTime;\n    if (left <= 0.0) discard;\n    float fade = clamp(left / max(fragLife.y, 0.0001), 0.0, 1.0);\n    vec4 c = texture(texture0, fragTexCoord) * _Color;\n    c.a *= fade;\n    if (c.a <= 0.0) discard;\n    finalColor = c;\n}\n"
}
