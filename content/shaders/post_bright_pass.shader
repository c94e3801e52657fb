{
  "name": "PostEffects/BrightPass",
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec4 vertexColor;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\n// What lies above the threshold, per colour; the rest goes black.\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nuniform vec4 _Threshhold;\nout vec4 finalColor;\nvoid main()\n{\n    vec4 c = texture(texture0, fragTexCoord);\n    finalColor = vec4(max(c.rgb - _Threshhold.rgb, vec3(0.0)), 1.0);\n}\n",
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    },
    {
      "name": "_Threshhold",
      "type": "vector",
      "default": [
        0.5,
        0.5,
        0.5,
        0.5
      ]
    }
  ]
}
