{
  "name": "World/BlobShadow",
  "properties": [
    {
      "name": "_MainTex",
      "type": "texture"
    },
    {
      "name": "_Color",
      "type": "color",
      "default": [
        0,
        0,
        0,
        0.6
      ]
    }
  ],
  "vertex": "#version 330\nin vec3 vertexPosition;\nin vec2 vertexTexCoord;\nuniform mat4 mvp;\nout vec2 fragTexCoord;\nvoid main()\n{\n    fragTexCoord = vertexTexCoord;\n    gl_Position = mvp * vec4(vertexPosition, 1.0);\n}\n",
  "fragment": "#version 330\n// A soft round blob over the quad, times the main texture's alpha, blended over the ground.\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nuniform vec4 _Color;\nout vec4 finalColor;\nvoid main()\n{\n    float r = length(fragTexCoord - vec2(0.5)) * 2.0;\n    float a = (1.0 - smoothstep(0.35, 1.0, r)) * texture(texture0, fragTexCoord).a * _Color.a;\n    if (a <= 0.002) discard;\n    finalColor = vec4(_Color.rgb, a);\n}\n"
}
