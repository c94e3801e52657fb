{
  "name": "PostEffects/DownSample",
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec4 vertexColor;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\n// Four bilinear taps a texel apart: each output texel averages a 4 x 4 block of the source.\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nout vec4 finalColor;\nvoid main()\n{\n    vec2 t = 1.0 / vec2(textureSize(texture0, 0));\n    vec4 c = texture(texture0, fragTexCoord + vec2(-t.x, -t.y));\n    c += texture(texture0, fragTexCoord + vec2(t.x, -t.y));\n    c += texture(texture0, fragTexCoord + vec2(-t.x, t.y));\n    c += texture(texture0, fragTexCoord + vec2(t.x, t.y));\n    finalColor = c * 0.25;\n}\n",
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    }
  ]
}
